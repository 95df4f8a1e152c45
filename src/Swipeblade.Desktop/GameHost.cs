using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Scenes;

namespace Swipeblade.Desktop;

/// <summary>
/// Starts the game inside a runtime: the game's scenes and long-lived objects, plus the renderer's
/// showcase scene "Demo" (build index 99), then the scene asked for on the command line.
/// </summary>
public static class GameHost
{
    /// <summary>The scene the window opens on after the preloader's long-lived objects: none, so the
    /// preloader hands over to the main menu itself.</summary>
    public const string? DefaultScene = null;

    /// <summary>Every scene the game can start in: the game's own, then the showcase.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = [.. GameScenes.Names, DemoScene.Name];

    /// <summary>Registers the game's content (pictures, templates) ahead of the boot, so that the window
    /// can start painting while the data is read and the first scene built. False when the content
    /// does not load; the boot then reports why.</summary>
    public static bool RegisterContent()
    {
        try
        {
            GameContent.Register();
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>False when the game cannot start (the reason is in the log).</summary>
    public static bool Boot(Runtime runtime, Options options)
    {
        DemoScene.Register(runtime);
        // The bot takes the pointer's place; the window's own input is then not read.
        if (options.Autoplay && runtime.GetModule<InputModule>() is { } input) input.Source = new AutoplayInput();
        return GameScenes.Boot(runtime, options.Scene ?? DefaultScene);
    }
}
