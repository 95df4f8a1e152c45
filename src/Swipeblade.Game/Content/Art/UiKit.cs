using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Content.Art;

/// <summary>
/// Builders for the widgets of every screen in the shared style. Positions are from the anchor point
/// of the parent (its centre unless an anchor is given), in canvas pixels with y up.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Swipeblade.Engine.Ui.Canvas>().SortOrder = sortOrder;
        return obj;
    }

    public static UiRect Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<UiRect>();
        rect.Anchor(anchor ?? Centre);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }

    /// <summary>A rounded panel that takes presses, so swipes do not start through it.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Rect(parent, name, position, size, anchor).SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.Panel;
        image.BlocksPointer = true;
        return image;
    }

    /// <summary>The panel of a box over a screen: an opaque plate of its own under it, so the screen
    /// below does not show through the box's words.</summary>
    public static Image ModalPanel(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        Panel(parent, name + "Plate", position, size).Color = Palette.PanelPlate;
        return Panel(parent, name, position, size);
    }

    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Rect(parent, name, position, size, anchor).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, int fontSize = 48,
        TextAlignment alignment = TextAlignment.Center, Vector2? anchor = null)
    {
        var text = Rect(parent, name, position, size, anchor).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Palette.TextLight;
        text.OutlineColor = Palette.TextShadow;
        return text;
    }

    /// <summary>A tinted button face with a centred label child named "Label".</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color face,
        Action? onClick = null, Vector2? anchor = null)
    {
        var rect = Rect(parent, name, position, size, anchor);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.ButtonFace;
        image.Color = face;
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.Add(onClick);
        if (label.Length > 0)
        {
            var text = Label(rect.SceneObject, "Label", label, Vector2.Zero, size, (int)MathF.Min(56, size.Y * 0.45f));
            text.RectTransform!.Stretch();
        }
        return button;
    }

    /// <summary>A menu button: a <see cref="Button"/> that swells under the pointer, sinks when held and
    /// clicks with the button sound; an icon, when given, sits left of the label.</summary>
    public static Button MenuButton(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color face,
        Action? onClick = null, Vector2? anchor = null, Sprite? icon = null)
    {
        var button = Button(parent, name, icon == null ? label : "", position, size, face, onClick, anchor);
        if (icon != null)
        {
            float side = size.Y * 0.55f;
            bool iconOnly = label.Length == 0;
            float iconX = -size.X / 2 + size.Y * 0.5f;
            Picture(button.SceneObject, "Icon", icon, iconOnly ? Vector2.Zero : new Vector2(iconX, 0), new Vector2(side, side));
            if (!iconOnly)
            {
                // The label is centred in the room right of the icon, so a long word never runs into it.
                float left = iconX + side / 2 + size.Y * 0.1f;
                float right = size.X / 2 - size.Y * 0.15f;
                Label(button.SceneObject, "Label", label, new Vector2((left + right) / 2, 0), new Vector2(right - left, size.Y),
                    (int)MathF.Min(48, size.Y * 0.36f));
            }
        }
        button.SceneObject.AddComponent<ButtonFeel>();
        return button;
    }

    /// <summary>A settings switch: a menu button with its name at the left and a badge at the right that shows
    /// "On" or "Off" at a glance (<see cref="SwitchLook"/>); every switch is built here, so all have one look.</summary>
    public static SwitchLook Switch(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color face)
    {
        var button = MenuButton(parent, name, "", position, size, face);
        var badgeSize = new Vector2(size.Y * 1.5f, size.Y * 0.64f);
        float inset = size.Y * 0.22f;
        // The name starts past the face's rounded end, not against its edge.
        float lead = size.Y * 0.4f, labelWidth = size.X - badgeSize.X - lead - 2 * inset;
        var label = Label(button.SceneObject, "Label", caption, new Vector2(lead + labelWidth / 2 - size.X / 2, 0),
            new Vector2(labelWidth, size.Y), (int)MathF.Min(42, size.Y * 0.44f), TextAlignment.Left);
        label.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        var badge = Picture(button.SceneObject, "Badge", UiArt.ButtonFace, new Vector2(size.X / 2 - inset - badgeSize.X / 2, 0), badgeSize);
        var state = Label(badge.SceneObject, "State", "", new Vector2(0, 1), Vector2.Zero, (int)(badgeSize.Y * 0.6f));
        state.RectTransform!.Stretch();
        var look = button.SceneObject.AddComponent<SwitchLook>();
        look.badge = badge;
        look.state = state;
        return look;
    }

    /// <summary>A keyboard key as a prompt shows it: a dark rounded cap with the key's name, as wide as the name needs.</summary>
    public static Image KeyCap(SceneObject parent, string name, string key, Vector2 position, float height, Vector2? anchor = null)
    {
        float width = KeyCapWidth(key, height);
        // A one-letter key is a round cap; a longer name a pill, whose border keeps its ends round at this size.
        var cap = Picture(parent, name, width > height ? UiArt.SliderTrack : UiArt.SliderKnob, position, new Vector2(width, height), anchor);
        cap.Color = Color.FromHex("#262B4A");
        Label(cap.SceneObject, "Key", key, new Vector2(0, 1), Vector2.Zero, (int)(height * 0.55f)).RectTransform!.Stretch();
        return cap;
    }

    public static float KeyCapWidth(string key, float height) => MathF.Max(height, key.Length * height * 0.36f + height * 0.5f);

    /// <summary>A pad button as a prompt shows it, in its own colours (<see cref="PromptArt.Glyph"/>).</summary>
    public static Image PadCap(SceneObject parent, string name, PadButton button, Vector2 position, float height, Vector2? anchor = null)
    {
        var glyph = PromptArt.Glyph(button);
        var cap = Picture(parent, name, glyph.Sprite, position, new Vector2(height * glyph.Aspect, height), anchor);
        cap.Color = glyph.Tint;
        if (glyph.Label.Length > 0)
            Label(cap.SceneObject, "Key", glyph.Label, new Vector2(0, 1), Vector2.Zero, (int)(height * 0.6f)).RectTransform!.Stretch();
        return cap;
    }

    /// <summary>A prompt that shows the keyboard's key or the pad's button, whichever the player used last;
    /// both stand at the right of its rectangle, next to what follows it.</summary>
    public static DevicePrompt Prompt(SceneObject parent, string name, string key, PadButton button, Vector2 position, float height,
        Vector2? anchor = null)
    {
        var glyph = PromptArt.Glyph(button);
        var size = new Vector2(MathF.Max(KeyCapWidth(key, height), height * glyph.Aspect), height);
        var root = Rect(parent, name, position, size, anchor).SceneObject;
        var prompt = root.AddComponent<DevicePrompt>();
        prompt.keys = AtRight(KeyCap(root, "Keys", key, Vector2.Zero, height, new Vector2(1, 0.5f)));
        prompt.pad = AtRight(PadCap(root, "Pad", button, Vector2.Zero, height, new Vector2(1, 0.5f)));
        return prompt;
    }

    private static SceneObject AtRight(Graphic graphic)
    {
        graphic.RectTransform!.Pivot = new Vector2(1, 0.5f);
        return graphic.SceneObject;
    }

    /// <summary>A horizontal slider: a track, a fill that follows the value and a round knob.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 position, Vector2 size, float min, float max, float value,
        Color fill, Vector2? anchor = null)
    {
        var rect = Rect(parent, name, position, size, anchor);
        var track = rect.SceneObject.AddComponent<Image>();
        track.Sprite = UiArt.SliderTrack;
        track.Color = Color.FromHex("#3A4170");
        var fillRect = Rect(rect.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.AnchorMin = new Vector2(0, 0);
        fillRect.AnchorMax = new Vector2(0, 1);
        var fillImage = fillRect.SceneObject.AddComponent<Image>();
        fillImage.Sprite = UiArt.SliderTrack;
        fillImage.Color = fill;
        var knob = Rect(rect.SceneObject, "Handle", Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f));
        knob.AnchorMin = new Vector2(0, 0.5f);
        knob.AnchorMax = new Vector2(0, 0.5f);
        knob.SceneObject.AddComponent<Image>().Sprite = UiArt.SliderKnob;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.Fill = fillRect;
        slider.Handle = knob;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
