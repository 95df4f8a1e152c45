using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>
/// The root of a tree of widgets, laid out on a 1920×1080 reference surface (y up, origin bottom-left)
/// that the desktop scales to the window with letterboxing. Root canvases are drawn by rising
/// <see cref="SortOrder"/>, over the world; within a canvas, later children cover earlier ones. Keep the
/// canvas object at the origin with scale 1: its children's transforms are canvas coordinates.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public static readonly Rect ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public int SortOrder { get; set; }

    /// <summary>A window pixel (origin top left, y down) as a canvas point, through the letterbox the
    /// frame is drawn in (<see cref="Camera.Viewport"/>).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        var view = Camera.Viewport;
        float u = view.Width > 0 ? (screen.X - view.X) / view.Width : 0.5f;
        float v = view.Height > 0 ? (screen.Y - view.Y) / view.Height : 0.5f;
        return new Vector2(u * ReferenceWidth, (1 - v) * ReferenceHeight);
    }

    /// <summary>A canvas point as a window pixel: with <see cref="Camera.ScreenToWorld"/> it finds the
    /// world point behind a widget.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var view = Camera.Viewport;
        return new Vector2(view.X + canvas.X / ReferenceWidth * view.Width, view.Y + (1 - canvas.Y / ReferenceHeight) * view.Height);
    }

    internal long Sequence { get; set; }

    /// <summary>True when no canvas sits above this one; a nested canvas is just a container.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = SceneObject.Parent; p != null; p = p.Parent)
                if (p.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void Enabled()
    {
        if (IsRoot) RenderRegistry.Add(this);
        UiModule.Ensure(SceneObject.Runtime);
        UiLayout.LayOut(this);
    }

    protected internal override void Disabled() => RenderRegistry.Remove(this);
}
