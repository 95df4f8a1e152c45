using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Prompts;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The back key (Escape, or B on a pad) as a screen hears it. A box that sits above every screen, the
/// rating question or a rewarded video, has the key for itself: the screen under it neither goes back,
/// nor pauses, nor opens its quit question behind the box. A pop-up whose focus answers the key itself
/// (<see cref="FocusScope.Back"/>) keeps that press from the screen too.
/// </summary>
public static class BackKey
{
    public static bool WentDown(Runtime runtime) =>
        Navigation.BackWentDown(runtime) && !OverlayShowing && UiFocus.Of(runtime) is not { BackTaken: true };

    public static bool OverlayShowing =>
        Advertisement.IsShowing
        || SceneObject.FindFirst<RateBox>() != null
        || SceneObject.FindFirst<RatePrompt>() is { IsShowing: true };
}
