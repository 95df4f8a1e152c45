/*
 * Checks that the runtime's UrlOpening passes an address to its opener only after that exact
 * address was allowed. A Recording stands in for the platform's opener and either notes the
 * address or throws. Refusals and failures give false and a log line, and both opener and allowed
 * addresses belong to one Runtime.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Platform;

namespace Swipeblade.Engine.Tests.Services;

public class UrlOpeningTests
{
    private const string Store = "market://details?id=com.example.game";

    private sealed class Recording : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public bool Throws { get; init; }

        public bool Open(string url)
        {
            if (Throws) throw new System.ComponentModel.Win32Exception("no opener");
            Opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// The near misses pin an exact comparison: an allowed address with text added is refused, and
    /// so is one that differs only in letter case. The allowed address is then opened in the same
    /// run, which shows that the refusals did not come from a broken set-up.
    /// </summary>
    [Theory]
    [InlineData("https://example.com")]
    [InlineData(Store + "&x=1")]
    [InlineData(Store + " ; rm -rf ~")]
    [InlineData("MARKET://details?id=com.example.game")]
    [InlineData("")]
    public void OnlyTheConfiguredAddressReachesTheOpener(string url)
    {
        using var runtime = new Runtime();
        var opener = new Recording();
        runtime.UrlOpening.Opener = opener;
        runtime.UrlOpening.Allow(Store);

        Assert.False(runtime.UrlOpening.Open(url));
        Assert.True(runtime.UrlOpening.Open(Store));
        Assert.Equal([Store], opener.Opened);
    }

    [Fact]
    public void WithoutAnOpenerOrWithAFailingOneOneLineIsLogged()
    {
        using var runtime = new Runtime();
        runtime.UrlOpening.Allow(Store);
        Log.Clear();
        Assert.False(runtime.UrlOpening.Open(Store));
        runtime.UrlOpening.Opener = new Recording { Throws = true };
        Assert.False(runtime.UrlOpening.Open(Store));
        // One line for the missing opener and one for the exception, which must not escape from
        // Open.
        Assert.Equal(2, Log.Entries.Count);
    }

    [Fact]
    public void ANewRunForgetsTheAllowedAddressesAndTheOpener()
    {
        using (var first = new Runtime())
        {
            first.UrlOpening.Opener = new Recording();
            first.UrlOpening.Allow(Store);
        }
        using var runtime = new Runtime();
        Assert.Null(runtime.UrlOpening.Opener);
        Log.Clear();
        Assert.False(runtime.UrlOpening.Open(Store));
        // This runtime lacks both an opener and the permission; the message must name the
        // permission.
        Assert.Contains("not a page the game is set up to open", Log.Entries[0].Message);
    }

    /// <summary>
    /// False takes the refusal path and true the path of a throwing opener, since both put the
    /// address into a message. The 200,000 letters must be cut to keep the line under 400
    /// characters, and the line break and escape character must not get through.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAddressIsShownInOneShortLineHoweverLongOrOddItIs(bool allowed)
    {
        using var runtime = new Runtime();
        var url = "https://x/" + new string('a', 200_000) + "\n\u001b[2J";
        runtime.UrlOpening.Opener = new Recording { Throws = true };
        if (allowed) runtime.UrlOpening.Allow(url);
        Log.Clear();

        Assert.False(runtime.UrlOpening.Open(url));

        var line = Assert.Single(Log.Entries).Message;
        Assert.True(line.Length < 400, $"{line.Length} characters");
        Assert.DoesNotContain(line, c => char.IsControl(c));
    }
}
