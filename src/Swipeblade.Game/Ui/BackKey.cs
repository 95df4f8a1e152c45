using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The back key (Escape) as a screen hears it. A box that sits above every screen, the rating question or
/// a rewarded video, has the key for itself: the screen under it neither goes back, nor pauses, nor opens
/// its quit question behind the box.
/// </summary>
public static class BackKey
{
    public static bool WentDown(Runtime runtime) => runtime.Keyboard.WentDown(Key.Escape) && !OverlayShowing;

    public static bool OverlayShowing =>
        Advertisement.IsShowing
        || SceneObject.FindFirst<RateBox>() != null
        || SceneObject.FindFirst<RatePrompt>() is { IsShowing: true };
}
