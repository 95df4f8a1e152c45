/*
 * Builds a plain outcome screen from a camera, a panel and three labels, then hands the title and
 * detail labels, both empty at first, to an InterimLevelEnd component.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Scenes;

/// <summary>The scene "LevelEnd" until its full screen lands: a panel with the outcome.</summary>
public static class InterimLevelEndScene
{
    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 6;
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Panel(canvas, "Panel", Vector2.Zero, new Vector2(1100, 520));
        var title = UiKit.Label(canvas, "Title", "", new Vector2(0, 130), new Vector2(1000, 120), 96);
        var detail = UiKit.Label(canvas, "Detail", "", new Vector2(0, -10), new Vector2(1000, 80), 44);
        UiKit.Label(canvas, "Hint", "Tap to continue", new Vector2(0, -150), new Vector2(1000, 60), 36);
        var screen = new SceneObject("LevelEndUi").AddComponent<InterimLevelEnd>();
        // The component exists before its labels are assigned, so code in it that uses them must
        // not run as it is added.
        screen.title = title;
        screen.detail = detail;
    }
}
