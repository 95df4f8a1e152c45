using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// Places the active children of its widget in cells of <see cref="CellSize"/>, row by row from the
/// top-left corner inside <see cref="Padding"/>, <see cref="Columns"/> to a row; the children's own
/// anchors and positions are ignored while the grid is on.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public int Columns { get; set; } = 1;

    /// <summary>Space kept free inside the container's left (X) and top (Y) edges.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>The place of <paramref name="rect"/> among the active widget children, or -1.</summary>
    internal int IndexOf(UiRect rect)
    {
        var children = SceneObject.Children;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<UiRect>() is not { } r) continue;
            if (r == rect) return index;
            index++;
        }
        return -1;
    }

    public Rect CellRect(int index, Rect container)
    {
        int columns = Math.Max(1, Columns);
        int row = index / columns, column = index % columns;
        float x = container.X + Padding.X + column * (CellSize.X + Spacing.X);
        float top = container.Y + container.Height - Padding.Y - row * (CellSize.Y + Spacing.Y);
        return new Rect(x, top - CellSize.Y, CellSize.X, CellSize.Y);
    }
}
