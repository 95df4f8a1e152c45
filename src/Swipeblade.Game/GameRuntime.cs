using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Analytics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game;

/// <summary>
/// The runtime the game runs in, the same in the window and in headless tests. Modules run in the
/// order they are added, within each stage of the frame: input is read first; in the step stage physics
/// moves the bodies and dispatches contacts, then the UI routes the pointer to the widgets and the
/// tweens advance; in the late stage visibility reports what left the screen, audio blends, and the UI
/// lays the canvases out last. docs/architecture.md has the whole frame.
/// </summary>
public static class GameRuntime
{
    public static Runtime Create(PreferenceStore preferences, IInputSource input, IAudioOutput audio)
    {
        var runtime = new Runtime(preferences);
        runtime.AddModule(new InputModule(input));
        runtime.AddModule(new PhysicsModule());
        runtime.AddModule(new VisibilityModule());
        runtime.AddModule(new AudioModule(audio));
        // Routing the pointer and laying the widgets out come after everything else in their stages:
        // the layout then sees every move of the frame before it is drawn.
        runtime.AddModule(new UiModule());
        runtime.AddModule(new TweenRunner());
        // The ad service counts its delays in the late stage, after the frame's own calls.
        runtime.AddModule(new AdNetwork());
        runtime.AddModule(AnalyticsLog.ForDataFolderOf(preferences));
        return runtime;
    }
}
