using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// A widget the pointer works (buttons, sliders). It takes every press that lands on it, interactable
/// or not, so nothing under it and no blade swipe gets that press; only an interactable one acts on it.
/// A slider that is not interactable is a gauge instead: see <see cref="Slider"/>.
/// </summary>
public abstract class Selectable : Component
{
    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);
    public static readonly Color DisabledTint = new(1f, 1f, 1f, 0.5f);

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that pressed this widget is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The tint of the widget's look: white, <see cref="PressedTint"/> or <see cref="DisabledTint"/>.</summary>
    public virtual Color StateTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>True when a press that lands on the widget belongs to it.</summary>
    public virtual bool TakesPointer => true;

    /// <summary>The pointer went down on this widget (only when interactable).</summary>
    internal virtual void PointerDown(Vector2 canvasPoint) { }

    /// <summary>The pointer that went down here is held (only when interactable).</summary>
    internal virtual void PointerHeld(Vector2 canvasPoint) { }

    /// <summary>The pointer that went down here went up; <paramref name="over"/> tells whether it is still on the widget.</summary>
    internal virtual void PointerUp(Vector2 canvasPoint, bool over) { }

    protected internal override void Disabled() => IsPressed = false;
}
