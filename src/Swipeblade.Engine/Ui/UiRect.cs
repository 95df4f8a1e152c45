using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// The rectangle of a widget, relative to its parent's. The anchors (0..1 of the parent's rectangle)
/// give a point or a span; the widget's pivot sits <see cref="AnchoredPosition"/> away from the
/// anchor point; <see cref="Size"/> is the widget's size where the anchors meet, and what is added to
/// the span where they stretch. Layout writes the pivot's offset from the parent's pivot into the
/// transform's local position, so a scaled parent (a punched button) carries its children along and
/// <c>Transform.Position</c> is the pivot in canvas coordinates.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Puts both anchors on one point of the parent (0..1 each way).</summary>
    public UiRect Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
        return this;
    }

    /// <summary>Fills the parent, inset by <see cref="Size"/> (0 fills it exactly).</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        return this;
    }

    /// <summary>The laid-out rectangle in canvas coordinates, before any scaling of the transforms.</summary>
    public Rect Rect => Compute(ParentRect());

    /// <summary>The rectangle as drawn and as the pointer meets it: around the pivot's canvas position,
    /// scaled by the transforms.</summary>
    public Rect ShownRect
    {
        get
        {
            var rect = Rect;
            var size = rect.Size * Transform.LossyScale;
            var at = Transform.Position - Pivot * size;
            var min = Vector2.Min(at, at + size);
            return new Rect(min.X, min.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
        }
    }

    internal Vector2 PivotPoint(Rect rect) => rect.Min + Pivot * rect.Size;

    internal Rect Compute(Rect parent)
    {
        if (GridCell(parent) is Rect cell)
            return new Rect(cell.X, cell.Y, cell.Width, cell.Height);
        float minX = parent.X + parent.Width * AnchorMin.X, maxX = parent.X + parent.Width * AnchorMax.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y, maxY = parent.Y + parent.Height * AnchorMax.Y;
        float w = maxX - minX + Size.X, h = maxY - minY + Size.Y;
        float px = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        float py = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        return new Rect(px - Pivot.X * w, py - Pivot.Y * h, w, h);
    }

    private Rect? GridCell(Rect parent)
    {
        var parentObject = SceneObject.Parent;
        if (parentObject?.GetComponent<GridLayout>() is not { IsActiveAndEnabled: true } grid) return null;
        int index = grid.IndexOf(this);
        return index < 0 ? null : grid.CellRect(index, parent);
    }

    private Rect ParentRect()
    {
        return SceneObject.Parent?.GetComponent<UiRect>() is { } rect ? rect.Rect : Canvas.ReferenceRect;
    }

    protected internal override void Enabled() => UiLayout.LayOutFrom(this);
}
