/*
 * Turns anchors, pivots and sizes into transform positions by walking the scene tree downwards,
 * handing each level the rectangle and pivot point of the one above. A canvas is laid out whole,
 * while a UiRect that becomes enabled lays out only itself and its descendants.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>Writes every widget's pivot offset into its transform, from a canvas down.</summary>
internal static class UiLayout
{
    public static void LayOut(Canvas canvas)
    {
        var obj = canvas.SceneObject;
        var own = obj.GetComponent<UiRect>();
        var rect = own != null ? own.Rect : Canvas.ReferenceRect;
        var pivot = own != null ? own.PivotPoint(rect) : Vector2.Zero;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, pivot);
    }

    /// <summary>Lays out one widget (from its ancestors' rectangles) and everything below it.</summary>
    public static void LayOutFrom(UiRect rect)
    {
        var parent = rect.SceneObject.Parent;
        var parentRect = parent?.GetComponent<UiRect>() is { } p ? p.Rect : Canvas.ReferenceRect;
        var parentPivot = parent?.GetComponent<UiRect>() is { } pr ? pr.PivotPoint(parentRect) : Vector2.Zero;
        Visit(rect.SceneObject, parentRect, parentPivot);
    }

    private static void Visit(SceneObject obj, Rect parentRect, Vector2 parentPivot)
    {
        // An inactive object ends the walk, so its whole subtree keeps its old positions.
        if (!obj.ActiveSelf) return;
        // An object without a UiRect passes its parent's rectangle and pivot on to its children
        // unchanged.
        var rect = parentRect;
        var pivot = parentPivot;
        if (obj.GetComponent<UiRect>() is { } ui)
        {
            rect = ui.Compute(parentRect);
            pivot = ui.PivotPoint(rect);
            // Measured pivot to pivot: (300, 200) under a parent pivot at (250, 250) gives (50,
            // -50).
            obj.Transform.LocalPosition = pivot - parentPivot;
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, pivot);
    }
}
