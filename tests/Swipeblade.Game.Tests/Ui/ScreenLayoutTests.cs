using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>
/// The laid-out rectangles of every screen, its pop-ups and the rating box shown: a label never runs into
/// the icon of its own button nor into a button beside it, buttons side by side do not overlap, and
/// nothing that draws is placed off the canvas, so nothing is cut off or covered whatever the window's
/// size (the canvas scales as a whole). Rectangles, not glyphs: a label wider than its box is not seen.
/// </summary>
public class ScreenLayoutTests
{
    // Rounded corners and outlines may touch; a real overlap is wider than this, in canvas pixels.
    private const float Slack = 4;

    public static TheoryData<SceneName> Screens => new()
    {
        SceneName.MenuMain, SceneName.MenuCardSelect, SceneName.MenuLevelSelect, SceneName.MenuSettings,
        SceneName.MenuShop, SceneName.LevelEnd, SceneName.Level, SceneName.TutorialLevel, SceneName.MenuAchievements,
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
    public void NoTwoButtonsSideBySideOverlap(SceneName screen)
    {
        using var rig = Open(screen);
        var faults = new List<string>();
        foreach (var button in SceneObject.FindAll<Button>())
        {
            if (button.SceneObject.Parent is not { } parent || button.GetComponent<UiRect>() is not { } rect) continue;
            var siblings = parent.Children.ToList();
            // Each pair once: only the siblings after this one.
            foreach (var sibling in siblings.Skip(siblings.IndexOf(button.SceneObject) + 1))
            {
                if (!sibling.ActiveInHierarchy || sibling.GetComponent<Button>() == null || sibling.GetComponent<UiRect>() is not { } other) continue;
                if (Overlap(rect.Rect, other.Rect) > Slack) faults.Add($"{Path(button.SceneObject)} and {sibling.Name}");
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
        var bounds = Canvas.ReferenceRect;
        foreach (var canvas in SceneObject.FindAll<Canvas>())
        {
            foreach (var rect in canvas.SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true))
            {
                // Only what draws: an emitter just above the top edge or an empty label is no fault.
                if (rect.SceneObject.GetComponent<Graphic>() is not { } graphic || graphic is Text { Value.Length: 0 }) continue;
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
        // Hidden objects are not found by name, so the pop-ups are looked up under the canvases.
        var popUps = SceneObject.FindAll<Canvas>()
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<UiRect>(includeInactive: true))
            .Where(r => r.SceneObject.Name is "ConfirmationPopUp" or "PausePanel")
            .ToList();
        foreach (var popUp in popUps) popUp.SceneObject.SetActive(true);
        ServiceManager.Rating?.rateBox?.SceneObject.SetActive(true);
        rig.Runtime.Step(1);
        Assert.True(popUps.Count > 0 || screen is not (SceneName.MenuMain or SceneName.Level or SceneName.TutorialLevel),
            $"the pop-ups of {screen} were not found");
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
