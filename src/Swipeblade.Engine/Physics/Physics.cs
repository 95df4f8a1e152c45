using System.Numerics;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Physics;

/// <summary>
/// One runtime's physics settings (the layer pair table, the start-inside switch of queries) and the
/// queries of its world. A new runtime starts from every pair colliding and queries reporting the
/// collider they start in.
/// </summary>
public sealed class Physics
{
    // Bit b of collides[a] says whether layer a meets layer b; the table is kept symmetric.
    private readonly int[] collides = new int[Layers.Count];
    private readonly Runtime runtime;

    internal Physics(Runtime runtime)
    {
        this.runtime = runtime;
        Array.Fill(collides, -1);
    }

    /// <summary>When false, a ray that starts inside a collider does not report that collider.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    private PhysicsModule? World => runtime.GetModule<PhysicsModule>();

    /// <summary>Switches contacts between two layers off (true) or on (false). Contacts that exist are
    /// filtered again at the next step; setting the value a pair already has does nothing.</summary>
    public void IgnoreLayerPair(int a, int b, bool ignore)
    {
        if (!Layers.IsValid(a) || !Layers.IsValid(b)) return;
        if (IsLayerPairIgnored(a, b) == ignore) return;
        if (ignore)
        {
            collides[a] &= ~(1 << b);
            collides[b] &= ~(1 << a);
        }
        else
        {
            collides[a] |= 1 << b;
            collides[b] |= 1 << a;
        }
        World?.LayerPairChanged(a, b);
    }

    public bool IsLayerPairIgnored(int a, int b) =>
        Layers.IsValid(a) && Layers.IsValid(b) && (collides[a] & (1 << b)) == 0;

    /// <summary>Two colliders never meet again (for the rest of their lives); a contact between them ends.</summary>
    public static void IgnorePair(Collider a, Collider b)
    {
        if (a == b) return;
        a.Ignore(b);
        b.Ignore(a);
        // The library drops a contact that its filter refuses at the next step; the shapes stay as built.
        a.module?.Refilter(a);
    }

    /// <summary>Room for <paramref name="count"/> colliders that <paramref name="c"/> may be told to ignore
    /// (<see cref="IgnorePair"/>), made now (at a level's load) rather than at the first of them in play.</summary>
    public static void ReserveIgnores(Collider c, int count)
    {
        if (count > 0) c.ReserveIgnores(count);
    }

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> that the ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> meets within <paramref name="length"/>
    /// units; null when there is none, the direction has no length or no physics world runs.</summary>
    public RayHit? RayCast(Vector2 origin, Vector2 direction, float length, int layerMask = Layers.Everything) =>
        World?.RayCast(origin, direction, length, layerMask);

    /// <summary>The layers that <paramref name="layer"/> meets, as a mask.</summary>
    internal int CollisionMask(int layer) => collides[Layers.Effective(layer)];

    internal bool LayersMeet(int a, int b) => (collides[Layers.Effective(a)] & (1 << Layers.Effective(b))) != 0;
}
