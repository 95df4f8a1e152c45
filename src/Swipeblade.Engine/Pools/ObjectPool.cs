using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Engine.Pools;

/// <summary>
/// A fixed set of inactive copies of one template, handed out one at a time. A copy goes back by being
/// deactivated; the pool then moves it to the world origin. A pool that may not grow never creates more.
/// </summary>
public sealed class ObjectPool : Component
{
    private readonly List<PooledObject> copies = new();
    private readonly Queue<PooledObject> free = new();

    // Copies ever made, the destroyed ones included: a copy destroyed instead of returned is lost,
    // and a pool that may not grow does not make a replacement.
    private int made;

    public Template Template { get; private set; } = null!;
    public int Size { get; private set; }
    public bool CanGrow { get; private set; }

    /// <summary>Copies handed out and not yet returned.</summary>
    public int CountInUse { get; private set; }

    /// <summary>Copies made and waiting in the pool.</summary>
    public int CountFree => copies.Count - CountInUse;

    /// <summary>Makes a pool object named <paramref name="name"/> under <paramref name="parent"/>.</summary>
    public static ObjectPool Create(Template template, string name, int size, bool canGrow = false, bool fillNow = true, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        var pool = obj.AddComponent<ObjectPool>();
        pool.Template = template;
        pool.Size = Math.Max(0, size);
        pool.CanGrow = canGrow;
        if (fillNow) pool.Fill();
        return pool;
    }

    /// <summary>A new inactive copy that belongs to the pool (not yet on the free list).</summary>
    private PooledObject AddCopy()
    {
        made++;
        var copy = Template.Create(SceneObject, Vector2.Zero);
        var pooled = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
        pooled.Pool = this;
        copies.Add(pooled);
        // In the pool before it is switched off, so that its disabled call is no return.
        pooled.inPool = true;
        copy.SetActive(false);
        return pooled;
    }

    private void Fill()
    {
        while (made < Size) free.Enqueue(AddCopy());
    }

    /// <summary>The next free copy, placed, rotated and active; null when every copy is in use.</summary>
    public SceneObject? Take(Vector2 position, float rotation = 0)
    {
        PooledObject? pooled = null;
        while (free.Count > 0)
        {
            // Entries of copies destroyed since they came back are stale: skip them.
            var candidate = free.Dequeue();
            if (candidate.inPool && !candidate.SceneObject.IsDestroyPending) { pooled = candidate; break; }
        }
        if (pooled == null)
        {
            if (!CanGrow && made >= Size) return null;
            pooled = AddCopy();
        }
        pooled.inPool = false;
        CountInUse++;
        var obj = pooled.SceneObject;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    internal void Return(PooledObject pooled)
    {
        if (pooled.inPool) return;
        pooled.inPool = true;
        CountInUse--;
        pooled.SceneObject.Transform.Position = Vector2.Zero;
        free.Enqueue(pooled);
    }

    internal void Lost(PooledObject pooled)
    {
        if (!pooled.inPool) CountInUse--;
        pooled.inPool = false;
        copies.Remove(pooled);
    }
}
