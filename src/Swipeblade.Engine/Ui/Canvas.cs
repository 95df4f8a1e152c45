using System.Numerics;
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
    public const float ReferenceWidth = Input.Screen.CanvasWidth;
    public const float ReferenceHeight = Input.Screen.CanvasHeight;

    public static readonly Rect ReferenceRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    public int SortOrder { get; set; }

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
        if (IsRoot) Runtime.RenderRegistry.Add(this);
        UiModule.Ensure(SceneObject.Runtime);
        UiLayout.LayOut(this);
    }

    protected internal override void Disabled() => Runtime.RenderRegistry.Remove(this);
}
