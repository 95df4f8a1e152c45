using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Game.Scenes;

namespace Swipeblade.Desktop;

/// <summary>
/// Starts the game inside a runtime: registers the scenes and the pictures, then loads the first
/// scene (or the one asked for). The one place to change when the game's own entry takes over.
/// </summary>
public static class GameHost
{
    public const string DefaultScene = DemoScene.Name;

    public static void Boot(Runtime runtime, Options options)
    {
        DemoScene.Register(runtime);
        if (options.Autoplay) Log.Info("Autoplay asked for; the demo plays itself anyway");
        var scene = options.Scene ?? DefaultScene;
        if (!runtime.Scenes.LoadNow(scene))
        {
            Log.Error($"Scene \"{scene}\" does not exist; starting {DefaultScene}");
            runtime.Scenes.LoadNow(DefaultScene);
        }
    }
}
