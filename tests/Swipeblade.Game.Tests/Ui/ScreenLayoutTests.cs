using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>
/// The laid-out rectangles of every screen, pop-ups shown: a label never runs into the icon of its own
/// button nor into a button beside it, and nothing is placed off the canvas, so nothing is cut off or
/// covered whatever the window's size (the canvas scales as a whole).
/// </summary>
public class ScreenLayoutTests
{
    // Rounded corners and outlines may touch; a real overlap is wider than this, in canvas pixels.
    private const float Slack = 4;

    public static TheoryData<SceneName> Screens => new()
    {
        SceneName.MenuMain, SceneName.MenuCardSelect, SceneName.MenuLevelSelect, SceneName.MenuSettings,
        SceneName.MenuShop, SceneName.LevelEnd, SceneName.Level,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoLabelRunsIntoAnIconOrAButtonBesideIt(SceneName screen)
    {
        using var rig = Open(screen);
        var faults = new List<string>();
        foreach (var text in SceneObject.FindAll<Text>())
        {
            if (text.Value.Length == 0 || text.RectTransform is not { } rect) continue;
            var parent = text.SceneObject.Parent;
            if (parent == null) continue;
            foreach (var sibling in parent.Children)
            {
                if (sibling == text.SceneObject || sibling.GetComponent<UiRect>() is not { } other) continue;
                bool icon = sibling.Name == "Icon" && parent.GetComponent<Button>() != null;
                bool button = sibling.GetComponent<Button>() != null;
                if ((icon || button) && Overlap(rect.Rect, other.Rect) > Slack)
                    faults.Add($"\"{text.Value}\" ({Path(text.SceneObject)}) runs into {sibling.Name}");
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryWidgetLiesOnTheCanvas(SceneName screen)
    {
        using var rig = Open(screen);
        var faults = new List<string>();
        foreach (var canvas in SceneObject.FindAll<Canvas>())
        {
            if (canvas.SceneObject.GetComponent<UiRect>() is not { } root) continue;
            var bounds = root.Rect;
            foreach (var rect in canvas.SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true))
            {
                if (rect.SceneObject.GetComponent<Text>() is { Value.Length: 0 }) continue;
                var r = rect.Rect;
                if (r.X < bounds.X - Slack || r.Y < bounds.Y - Slack || r.X + r.Width > bounds.X + bounds.Width + Slack
                    || r.Y + r.Height > bounds.Y + bounds.Height + Slack)
                    faults.Add($"{Path(rect.SceneObject)} at {r}");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>The screen as a player who has come some way meets it, its hidden pop-ups shown.</summary>
    private static MenuRig Open(SceneName screen)
    {
        var rig = new MenuRig(MenuRig.Record(furthest: 12, starsEach: 2));
        rig.Session.mostRecentEndSuccess = true;
        rig.Session.CurrentLevel = 12;
        rig.Open(screen);
        foreach (var name in new[] { "ConfirmationPopUp", "PausePanel" })
            if (SceneObject.Find(name) is { } popUp) popUp.SetActive(true);
        rig.Runtime.Step(1);
        return rig;
    }

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? MathF.Min(w, h) : 0;
    }

    private static string Path(SceneObject obj) => obj.Parent is { } parent ? $"{Path(parent)}/{obj.Name}" : obj.Name;
}
