using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Storage;

namespace Swipeblade.Game;

/// <summary>
/// The runtime the game runs in, the same in the window and in headless tests: input first, then
/// physics, visibility and audio, in frame order.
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
        return runtime;
    }
}
