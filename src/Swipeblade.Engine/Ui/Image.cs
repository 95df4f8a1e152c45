using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>A sprite stretched over its rectangle (a sprite with a border keeps its corners), or a
/// plain block of <see cref="Graphic.Color"/> without one; optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
