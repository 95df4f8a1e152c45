/*
 * Builds small widget trees in code, each builder resting on a simpler one: a block or label is a
 * rectangle with a graphic on it, and a button is a block that also takes clicks and has a label
 * as its child.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>Plain widgets for the platform's own windows (ads, the rate prompt), which carry no game
/// style; positions are from the parent's centre, in canvas pixels with y up.</summary>
internal static class Widgets
{
    public static UiRect Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        // The anchors keep their default of (0.5, 0.5), which is what makes this an offset from
        // the parent's centre. Setting it moves nothing by itself; the transform follows at the
        // next layout.
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    public static Image Block(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize)
    {
        var text = Rect(parent, name, position, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.OutlineColor = Color.Black.WithAlpha(0.6f);
        return text;
    }

    public static Button Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color face,
        Action onClick, Sprite? sprite = null)
    {
        var obj = Block(parent, name, position, size, face, sprite).SceneObject;
        var button = obj.AddComponent<Button>();
        button.OnClick.Add(onClick);
        // The text is half the button's height, capped at 44 and cut to a whole number: a height
        // of 75 gives 37, and 120 gives 44.
        Label(obj, "Label", label, Vector2.Zero, size, (int)MathF.Min(44, size.Y * 0.5f));
        return button;
    }
}
