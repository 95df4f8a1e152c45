using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Cameras;

/// <summary>
/// After the frame's updates, tests every active <see cref="IScreenBounds"/> against the main camera's
/// view and calls <see cref="Component.LeftScreen"/> on the components of its object when it goes from
/// seen to not seen. A thing that was never seen, or that is switched off, does not leave the screen.
/// </summary>
public sealed class VisibilityModule : RuntimeModule
{
    private HashSet<Component> seen = new();
    private HashSet<Component> seenNow = new();
    private readonly List<Component> left = new();

    public override void SceneBuilt(IReadOnlyList<Component> components)
    {
        int count = 0;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IScreenBounds) count++;
        seen.EnsureCapacity(count);
        seenNow.EnsureCapacity(count);
        left.EnsureCapacity(count);
    }

    public override void LateStage()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        camera.GetWorldView(out var viewMin, out var viewMax);
        seenNow.Clear();
        foreach (var obj in Runtime.ObjectList)
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.ComponentList)
            {
                if (c is not IScreenBounds bounds || !c.IsActiveAndEnabled) continue;
                if (!bounds.TryGetWorldBounds(out var min, out var max)) continue;
                if (min.X <= viewMax.X && max.X >= viewMin.X && min.Y <= viewMax.Y && max.Y >= viewMin.Y)
                    seenNow.Add(c);
            }
        }
        left.Clear();
        foreach (var c in seen)
            if (!seenNow.Contains(c) && c.IsActiveAndEnabled) left.Add(c);
        (seen, seenNow) = (seenNow, seen);
        foreach (var c in left) ComponentMessages.Send(c.SceneObject, static x => x.LeftScreen());
    }
}
