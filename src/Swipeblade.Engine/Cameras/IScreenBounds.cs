using System.Numerics;

namespace Swipeblade.Engine.Cameras;

/// <summary>A component that is seen somewhere in the world (a renderer). The visibility module tells its
/// object when it leaves the main camera's view.</summary>
public interface IScreenBounds
{
    /// <summary>The world box it covers now; false when it shows nothing.</summary>
    bool TryGetWorldBounds(out Vector2 min, out Vector2 max);
}
