using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Pools;

/// <summary>
/// Marks a copy that belongs to a pool and returns it there when the copy is deactivated. Components of
/// pooled things may derive from it to reach their pool.
/// </summary>
public class PooledObject : Component
{
    internal bool inPool;

    public ObjectPool? Pool { get; internal set; }

    /// <summary>Hands the object back: under its pool again and inactive. An object made outside a pool
    /// is only switched off.</summary>
    public void ReturnToPool()
    {
        if (Pool != null && !Pool.SceneObject.IsDestroyPending) SceneObject.SetParent(Pool.SceneObject);
        SceneObject.SetActive(false);
    }

    protected internal override void Disabled()
    {
        if (Pool != null && !SceneObject.IsDestroyPending) Pool.Return(this);
    }

    protected internal override void Destroyed() => Pool?.Lost(this);
}
