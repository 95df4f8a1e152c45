/*
 * Checks the star box: how a chosen rating lights the row and frees the rate button, and what
 * leaving through RateNow does. ServicesRig supplies the box, the rating service and a store. A
 * stored reminder of 0 makes the box due, so PlayClicked opens it; the tests that only set a
 * rating call the box directly.
 */
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Platform;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Tests.Services;

public class RateBoxTests
{
    /// <summary>
    /// One flag per star button, true only if all its child objects are switched on. A button
    /// without children would count as lit.
    /// </summary>
    private static bool[] Lit(RateBox box) => box.starButtons.Select(b => b.SceneObject.Children.All(c => c.ActiveSelf)).ToArray();

    [Fact]
    public void TheRateButtonWaitsForAStarChoiceAndAZeroChoiceLeavesItAsItIs()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 0));
        rig.Rating.PlayClicked();
        rig.Runtime.Step(1);
        Assert.False(rig.Box.rateButton!.Interactable);

        // Zero is not a choice, so the button stays locked. After a real choice, zero clears the
        // stars below but does not lock the button again.
        rig.Box.RateApplication(0);
        Assert.False(rig.Box.rateButton.Interactable);

        rig.Box.RateApplication(3);
        Assert.Equal([true, true, true, false, false], Lit(rig.Box));
        Assert.True(rig.Box.rateButton.Interactable);
        Assert.Equal(3, rig.Box.rating);

        rig.Box.RateApplication(0);
        Assert.Equal([false, false, false, false, false], Lit(rig.Box));
        Assert.True(rig.Box.rateButton.Interactable);
    }

    /// <summary>
    /// Ratings are held to 0 through 5, so 9 becomes 5 and -3 becomes 0. The two extreme integers
    /// would expose arithmetic that overflows before the value is limited.
    /// </summary>
    [Theory]
    [InlineData(9, 5, new[] { true, true, true, true, true })]
    [InlineData(int.MaxValue, 5, new[] { true, true, true, true, true })]
    [InlineData(-3, 0, new[] { false, false, false, false, false })]
    [InlineData(int.MinValue, 0, new[] { false, false, false, false, false })]
    public void ARateOutsideTheRowIsHeldToIt(int rate, int rating, bool[] lit)
    {
        using var rig = new ServicesRig();
        rig.Box.RateApplication(rate);
        Assert.Equal(rating, rig.Box.rating);
        Assert.Equal(lit, Lit(rig.Box));
    }

    [Fact]
    public void TheStarButtonsOfTheBoxPassTheirOwnNumber()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 0));
        rig.Rating.PlayClicked();
        rig.Runtime.Step(1);
        // Index 1 is the second star and must pass 2: the buttons count from one, the list from
        // zero.
        rig.Box.starButtons[1].Click();
        Assert.Equal(2, rig.Box.rating);
        Assert.Equal([true, true, false, false, false], Lit(rig.Box));
    }

    [Fact]
    public void RateNowOpensOnlyTheConfiguredStorePage()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 0));
        var opener = new RecordingOpener();
        // Set before RateNow so that the address is recorded instead of being opened on the
        // machine running the test.
        rig.Runtime.UrlOpening.Opener = opener;
        rig.Rating.PlayClicked();
        rig.Box.RateNow();
        Assert.Equal(["market://details?id=" + GameAssets.Services.packageIdentifier], opener.Opened);
    }

    [Fact]
    public void WithoutAnOpenerRateNowLogsOneLineAndStillClosesTheBox()
    {
        using var rig = new ServicesRig(ServicesRig.Stored(remindRating: 0));
        Log.Clear();
        rig.Rating.PlayClicked();
        rig.Box.RateNow();
        // The log was cleared before the click, so this one line is all that opening and leaving
        // the box may write. The box closes and the rated mark is stored even though no page could
        // be opened.
        Assert.Single(Log.Entries);
        Assert.False(rig.BoxOpen);
        Assert.Equal(1, rig.Store.GetInt("isAppRated"));
    }

    /// <summary>
    /// Notes each address and reports success without opening anything. RatePromptTests uses it
    /// too, which is why it is not private.
    /// </summary>
    internal sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
