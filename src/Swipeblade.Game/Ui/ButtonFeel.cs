using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// How a menu button answers the pointer and the keys: it swells a little while the pointer is over it
/// or the focus ring is on it, sinks while it is held. Runs on unscaled time, so it answers on a paused level too. (Its click sound is the one every
/// button makes, from <see cref="Swipeblade.Game.Audio.ButtonClickSound"/>.)
/// </summary>
public sealed class ButtonFeel : Component
{
    public const float HoverScale = 1.06f;
    public const float PressedScale = 0.94f;

    /// <summary>How fast the scale closes on its target, per second.</summary>
    public float response = 18f;

    private Selectable? widget;

    protected override void Created() => widget = GetComponent<Selectable>();

    protected override void EachFrame()
    {
        if (widget == null) return;
        bool lit = ReferenceEquals(Runtime.UiInput.Hovered, widget) || ReferenceEquals(UiFocus.Of(Runtime)?.RingTarget, widget);
        float target = widget.IsPressed ? PressedScale : lit ? HoverScale : 1f;
        float now = Transform.LocalScale.X;
        float step = 1f - MathF.Exp(-response * GameTime.UnscaledDeltaTime);
        float next = now + (target - now) * step;
        Transform.LocalScale = new Vector2(next, next);
    }
}
