using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Storage;
using Swipeblade.Game;

namespace Swipeblade.Desktop;

/// <summary>
/// From the command line to the window: the options, the data folder and its lock are settled before
/// anything opens, so every bad value ends in one line and a clear exit code. 0 is a run that went as
/// asked; 1 a run that could not start or finish as asked (bad data, no window, a screenshot not
/// written, another copy on the folder); 2 a command line or data folder the game cannot use.
/// </summary>
public static class Launcher
{
    public const int Failed = 1;
    public const int BadUsage = 2;

    /// <summary>Set (to anything but "0") to show the game's debug lines on the console as well.</summary>
    public const string DebugVariable = "SWIPEBLADE_DEBUG";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        Log.ShowDebug = Environment.GetEnvironmentVariable(DebugVariable) is { Length: > 0 } debug && debug != "0";
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (OptionsException e)
        {
            error.WriteLine($"Swipeblade: {e.Message} (try --help)");
            return BadUsage;
        }
        if (options.Help)
        {
            output.WriteLine(Options.Usage);
            return 0;
        }
        if (options.Version)
        {
            output.WriteLine($"Swipeblade {GameVersion.Text}");
            return 0;
        }
        if (options.WriteIcon != null) return AppIcon.Write(options.WriteIcon, error);

        string folder;
        string source;
        try
        {
            source = options.DataDir != null ? "--data-dir" : "the data folder";
            folder = options.DataDir ?? PreferenceStore.DefaultFolder();
            if (options.DataDir == null && Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg && folder.StartsWith(xdg, StringComparison.Ordinal))
                source = "the data folder (from XDG_DATA_HOME)";
        }
        catch (Exception e) when (e is ArgumentException or PlatformNotSupportedException)
        {
            error.WriteLine($"Swipeblade: the user's data folder cannot be found ({e.Message})");
            return BadUsage;
        }

        DataFolderLock? held;
        try
        {
            held = DataFolderLock.TryAcquire(folder);
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"Swipeblade: {source}: {e.Message}");
            return BadUsage;
        }
        if (held == null)
        {
            // Nothing in the folder is read or written: the running copy owns it.
            error.WriteLine($"Swipeblade: the game is already running with the data folder {LogText.Quote(Path.GetFullPath(folder), 400)}");
            return Failed;
        }
        using (held) return new DesktopApp(options, folder).Run();
    }
}
