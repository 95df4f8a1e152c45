using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// A widget that draws something in its <see cref="UiRect"/>. The colour shown is its own
/// <see cref="Color"/> times the state tint of every button or slider it belongs to (pressed: darker;
/// not interactable: alpha 0.5), so a disabled button dims with its label and icons.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A press on this graphic belongs to the UI (no blade swipe starts) and does not reach the
    /// widgets under it. Panels and overlays set it; plain pictures and labels leave it off.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The colour the backend draws.</summary>
    public Color ShownColor
    {
        get
        {
            var c = Color;
            for (var o = owner; o != null; o = o.Parent)
                if (o.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s) c *= s.StateTint;
            return c;
        }
    }

    /// <summary>The rectangle this graphic fills, or null when its object has no <see cref="UiRect"/>.</summary>
    public UiRect? RectTransform => GetComponent<UiRect>();
}
