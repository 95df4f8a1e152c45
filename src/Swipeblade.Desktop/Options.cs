/*
 * Turns the command line into one record of settings, or throws an OptionsException whose message
 * the launcher prints before it returns exit code 2. Parse walks the arguments once: Value takes
 * what follows an option and moves the shared index past it, a checker for that kind of value
 * accepts or refuses it, and a copy of the record carries it on. Nothing is acted on here. The
 * launcher looks at Help, Version and WriteIcon, in that order, before it touches the data folder.
 */
using System.Globalization;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop;

/// <summary>The command line of the desktop game, for automation: how long to run, what to capture,
/// where to start and where the preferences live.</summary>
public sealed record Options
{
    /// <summary>
    /// The closing quotes set how much indentation is cut from the text, so no line of it may start
    /// further left than they do.
    /// </summary>
    public const string Usage = """
        Usage: Swipeblade [options]
          --frames N                 quit after N frames
          --screenshot FRAME PATH    save a PNG of the window after frame FRAME (repeatable)
          --scene NAME               boot as usual, then go to the scene NAME
          --data-dir DIR             keep the preferences in DIR instead of the user's data folder
          --cache-dir DIR            keep the pictures made at the first start in DIR instead of the
                                     user's cache folder (they are made again when it holds none)
          --autoplay                 let the game play itself
          --version                  print the game's version
          --write-icon PATH          write the game's icon as a PNG file (for packaging)
          --help                     show this text
        Each option but --screenshot may be given once. Exit codes: 0 the run went as asked; 1 it could
        not start or finish as asked (bad data files, no window, a screenshot not written, the game
        already running on the data folder); 2 bad options or a data folder that cannot be used.
        """;

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Frames count from 1, and several paths may name the same frame, since the window's loop
    /// groups them by frame.
    /// </summary>
    public IReadOnlyList<(int Frame, string Path)> Screenshots { get; init; } = [];
    /// <summary>
    /// Null falls back to GameHost.DefaultScene.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    /// <summary>Where the pictures made at a first start are kept; null is the user's cache folder.</summary>
    public string? CacheDir { get; init; }
    public bool Autoplay { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    /// <summary>Write the icon here and exit, without a window.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>Reads the arguments; throws <see cref="OptionsException"/> with a message for the user.</summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        var shots = new List<(int, string)>();
        // The short form is entered as --help, so "-h --help" is refused as a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Only screenshots add up; a second value of anything else would silently win over the first.
            if (arg != "--screenshot" && !seen.Add(arg == "-h" ? "--help" : arg))
                throw new OptionsException($"{(arg.Length <= 40 && !arg.Any(char.IsControl) ? arg : LogText.Quote(arg))} is given more than once");
            switch (arg)
            {
                case "--frames":
                    options = options with { Frames = PositiveInt(arg, Value(args, ref i, arg)) };
                    break;
                case "--screenshot":
                    // The frame must be read before the path, as each call moves i on: with
                    // --screenshot at 0, "30" leaves i at 1, the path leaves it at 2, and the loop
                    // goes on at 3.
                    int frame = PositiveInt(arg, Value(args, ref i, arg));
                    shots.Add((frame, Value(args, ref i, arg)));
                    break;
                case "--scene":
                    options = options with { Scene = SceneName(Value(args, ref i, arg)) };
                    break;
                case "--data-dir":
                    options = options with { DataDir = Folder(arg, Value(args, ref i, arg)) };
                    break;
                case "--cache-dir":
                    options = options with { CacheDir = Folder(arg, Value(args, ref i, arg)) };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--write-icon":
                    options = options with { WriteIcon = FileName(arg, Value(args, ref i, arg)) };
                    break;
                case "--help":
                case "-h":
                    options = options with { Help = true };
                    break;
                default:
                    // A stray word that no option took as its value ends here too.
                    throw new OptionsException($"unknown option {LogText.Quote(arg)}");
            }
        }
        // Checked after the loop because the two options may come in either order. Find returns a
        // pair with a null path when nothing matches, which the pattern rejects. With --frames
        // 100, a shot at 100 passes and one at 101 is refused.
        if (options.Frames is int frames && shots.Find(s => s.Item1 > frames) is { Item2: not null } late)
            throw new OptionsException($"--screenshot {late.Item1} comes after the last frame (--frames {frames})");
        return options with { Screenshots = shots };
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // "--scene --autoplay" is thus reported as a missing value instead of taking the next
        // option as a name. A single dash passes: "--frames -5" is refused later, by PositiveInt.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionsException($"{option} needs a value");
        return args[++i];
    }

    /// <summary>Scene names are matched exactly, case included, as the game's own loads match them.</summary>
    private static string SceneName(string name)
    {
        if (GameHost.SceneNames.Contains(name, StringComparer.Ordinal)) return name;
        throw new OptionsException($"--scene: there is no scene {LogText.Quote(name)}; the scenes are {string.Join(", ", GameHost.SceneNames)}");
    }

    private static string Folder(string option, string text)
    {
        // Only a blank name is refused; whether the folder exists is not looked at.
        if (string.IsNullOrWhiteSpace(text)) throw new OptionsException($"{option} needs a folder, not an empty name");
        return text;
    }

    private static string FileName(string option, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new OptionsException($"{option} needs a file name, not an empty name");
        return text;
    }

    private static int PositiveInt(string option, string text)
    {
        // NumberStyles.None admits digits alone, so "+5", " 5" and "1,000" fail, as does anything
        // above 2147483647; "0" parses and is caught by the second test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
            throw new OptionsException($"{option} needs a whole number above 0, not {LogText.Quote(text)}");
        return n;
    }
}
