/*
 * Builds canvases, rectangles and buttons for UI tests and plays pointer taps on them. Button
 * builds on Rect, and both hang a new object under the parent they are given, so a test starts
 * from Canvas and works downwards.
 */
using Swipeblade.Engine.Hosting;
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Tests.Ui;

/// <summary>Small builders for widget trees on a canvas.</summary>
internal static class UiTestKit
{
    public static SceneObject Canvas(int sortOrder = 0)
    {
        var obj = new SceneObject("canvas");
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    public static UiRect Rect(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        // With the anchor at zero, the centre counts from the parent's zero corner. Directly under
        // a canvas it can therefore be compared with the pointer positions a test sends.
        rect.Anchor(Vector2.Zero);
        rect.AnchoredPosition = centre;
        rect.Size = size;
        return rect;
    }

    public static Button Button(SceneObject parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var rect = Rect(parent, name, centre, size);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        // Records the button's name, so several buttons can share one list and still be told
        // apart.
        if (clicks != null) button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    /// <summary>A press and release at one point in two frames.</summary>
    public static void Tap(Runtime runtime, Vector2 at)
    {
        runtime.UiInput.Process(at, wentDown: true, isHeld: true, wentUp: false);
        runtime.UiInput.Process(at, wentDown: false, isHeld: false, wentUp: true);
    }
}
