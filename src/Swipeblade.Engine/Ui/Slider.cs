using Swipeblade.Engine.Rendering;
using System.Numerics;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged along the widget's width.
/// Setting <see cref="Value"/> clamps it (and rounds it with <see cref="WholeNumbers"/>) and calls the
/// listeners when it changed. The optional <see cref="Fill"/> and <see cref="Handle"/> follow the value.
/// A slider that is not <see cref="Selectable.Interactable"/> is a gauge (a progress bar, the minimap):
/// it shows its value in full colour and lets presses through, so a swipe that starts on it still cuts.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UiValueAction OnValueChanged { get; } = new();

    /// <summary>Called with the value when the pointer that dragged the slider lets go of it.</summary>
    public UiValueAction OnReleased { get; } = new();

    public override Color StateTint => Interactable ? base.StateTint : Color.White;

    public override bool TakesPointer => Interactable;

    /// <summary>Stretched from the left edge to the value.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>Kept at the value along the width.</summary>
    public UiRect? Handle { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies between the bounds, 0..1.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void Enabled() => ShowValue();

    internal override void PointerDown(Vector2 canvasPoint) => Drag(canvasPoint);

    internal override void PointerHeld(Vector2 canvasPoint) => Drag(canvasPoint);

    internal override void PointerUp(Vector2 canvasPoint, bool over) => OnReleased.Invoke(value);

    private void Drag(Vector2 canvasPoint)
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        var shown = rect.ShownRect;
        if (shown.Width <= 0) return;
        float t = Math.Clamp((canvasPoint.X - shown.X) / shown.Width, 0f, 1f);
        Value = minValue + (maxValue - minValue) * t;
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        float low = Math.Min(minValue, maxValue), high = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (Fill != null)
        {
            Fill.AnchorMin = new Vector2(0, Fill.AnchorMin.Y);
            Fill.AnchorMax = new Vector2(t, Fill.AnchorMax.Y);
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(t, Handle.AnchorMax.Y);
        }
    }
}
