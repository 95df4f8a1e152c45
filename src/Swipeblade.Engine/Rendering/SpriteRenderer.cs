using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform. Renderers are drawn by rising <see cref="SortingOrder"/>
/// (ties: the one enabled first is drawn first). Material values are per renderer; the sprite shader
/// reads "_FlashAmount" (1 draws the sprite flashed white, 0 normal, between blends).
/// </summary>
public sealed class SpriteRenderer : Component, IScreenBounds
{
    public const string FlashAmountName = "_FlashAmount";

    // The hit flash has a field of its own (a pooled copy's flashes then make nothing, and its copies
    // no table each at load); any other value goes in a table made when one is first set.
    private float flashAmount;
    private Dictionary<string, float>? materialFloats;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>The order in which renderers were enabled, for a stable draw order among equal sorting orders.</summary>
    internal long Sequence { get; set; }

    public void SetMaterialFloat(string name, float value)
    {
        if (string.Equals(name, FlashAmountName, StringComparison.Ordinal)) flashAmount = value;
        else (materialFloats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>The value last set under <paramref name="name"/>, 0 when none was.</summary>
    public float GetMaterialFloat(string name) =>
        string.Equals(name, FlashAmountName, StringComparison.Ordinal) ? flashAmount
        : materialFloats != null && materialFloats.TryGetValue(name, out var v) ? v : 0f;

    public float FlashAmount => GetMaterialFloat(FlashAmountName);

    /// <summary>The world-space box around the drawn sprite (turned and scaled); an empty box at the
    /// object's position when there is no sprite.</summary>
    public Rect WorldBounds
    {
        get
        {
            var t = Transform;
            var origin = t.Position;
            if (Sprite is not { } sprite) return new Rect(origin.X, origin.Y, 0, 0);
            var size = sprite.Size * t.LossyScale;
            var low = -sprite.Pivot * size;
            var high = low + size;
            float r = t.Rotation * MathF.PI / 180f;
            float c = MathF.Cos(r), s = MathF.Sin(r);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            Span<Vector2> corners = [low, new Vector2(high.X, low.Y), high, new Vector2(low.X, high.Y)];
            foreach (var p in corners)
            {
                var w = origin + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A renderer without a sprite shows nothing, so it is never on screen. A transparent one
    /// still counts: fading out is not leaving.</summary>
    public bool TryGetWorldBounds(out Vector2 min, out Vector2 max)
    {
        var bounds = WorldBounds;
        min = bounds.Min;
        max = bounds.Max;
        return Sprite != null;
    }

    protected internal override void Enabled() => Runtime.RenderRegistry.Add(this);

    protected internal override void Disabled() => Runtime.RenderRegistry.Remove(this);
}
