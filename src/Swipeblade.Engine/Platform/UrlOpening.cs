using Swipeblade.Engine.Logging;

namespace Swipeblade.Engine.Platform;

/// <summary>
/// Opens pages for the game through the machine's opener. Only addresses the game has configured are
/// passed on: a URL is handed to another program, and whatever reaches this call from text the player
/// or a file could change must not become a way to start arbitrary programs or pages. Each runtime
/// has its own opener and its own list of allowed pages.
/// </summary>
public sealed class UrlOpening
{
    private readonly HashSet<string> allowed = new(StringComparer.Ordinal);

    /// <summary>The machine's opener; null where there is none (headless runs, tests).</summary>
    public IUrlOpener? Opener { get; set; }

    /// <summary>Lets <paramref name="url"/>, exactly as written, be opened.</summary>
    public void Allow(string url) => allowed.Add(url);

    /// <summary>Opens <paramref name="url"/> when it is allowed and an opener exists; otherwise one log
    /// line says why not. True when the opener took it.</summary>
    public bool Open(string url)
    {
        if (!allowed.Contains(url))
        {
            Log.Warning($"Not opening {LogText.Quote(url)}: it is not a page the game is set up to open");
            return false;
        }
        if (Opener == null)
        {
            Log.Info($"No URL opener on this machine: {LogText.Quote(url)} was not opened");
            return false;
        }
        try
        {
            if (Opener.Open(url)) return true;
            Log.Warning($"The URL opener could not open {LogText.Quote(url)}");
        }
        catch (Exception e)
        {
            Log.Warning($"The URL opener could not open {LogText.Quote(url)}: {e.Message}");
        }
        return false;
    }
}
