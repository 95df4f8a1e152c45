using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Swipeblade.Engine.Physics;

/// <summary>
/// The physics world of a runtime. Each frame it takes teleports from the transforms, steps the world by
/// the scaled frame time, writes dynamic bodies back to their transforms, finds the contacts that began,
/// and then calls <see cref="Component.CollisionBegan"/> and <see cref="Component.TriggerBegan"/> on every
/// component of both objects.
/// </summary>
/// <remarks>
/// Solid contacts come from the library's solver (it pushes, so it must know them). Trigger contacts are
/// found here with the library's broad phase and shape tests, because the solver makes no contact between
/// two bodies that are not dynamic, and a blade moved by position must meet a pickup that has no body.
/// A trigger pair counts as touching when the shapes overlap after the step or, for a body that moved by
/// velocity or <see cref="Body.MovePosition"/>, when they touch anywhere along the step's path (a time of
/// impact test), so a fast small blade cannot jump over what it passes. Teleports do not sweep.
/// Contacts go to the collider's own object, not to the object of a parent's body.
/// </remarks>
public sealed class PhysicsModule : RuntimeModule
{
    // Long frames are split so fast bodies keep meeting what they should.
    private const float LongestSubstep = 1f / 50f;
    private const int MostSubsteps = 20;

    private readonly World world = new(AVector2.Zero);
    private readonly Dictionary<SceneObject, PhysicsObject> objects = new();
    private readonly List<PhysicsObject> active = new();
    private readonly List<Collider> live = new();
    private List<ContactEvent> events = new();
    private List<ContactEvent> dispatching = new();
    private readonly Dictionary<long, int> solidContacts = new();
    private readonly HashSet<long> visited = new();
    private readonly List<Shape> shapeScratch = new();
    private readonly List<PhysicsObject> refreshScratch = new();
    private readonly List<Collider> changedShapes = new();
    private TOIInput sweepInput = new() { TMax = 1 };
    private readonly QueryReportFixtureDelegate triggerQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayReport;
    private readonly List<Collider>[] onLayer = new List<Collider>[Layers.Count];
    private readonly long[] listedAt = new long[Layers.Count];
    private int reservedProxies;
    // Counts the colliders' comings and goings (with the runtime's layer changes it dates the lists above).
    private int liveChanges = 1;
    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private int nextContactId = 1;
    private bool adopted;
    // A pair-table change or an ignored pair since the last step: every pair is tested again once.
    private bool pairsChanged = true;

    private Collider? queryCollider;
    private AABB queryBounds;
    private AVector2 queryPoint;
    private int queryMask;
    private RayHit? queryHit;
    private float rayLength;

    public PhysicsModule()
    {
        world.ContactManager.ContactFilter = MayTouch;
        world.ContactManager.BeginContact = SolidContactBegan;
        world.ContactManager.EndContact = SolidContactEnded;
        triggerQuery = TestTriggerCandidate;
        pointQuery = TestPointCandidate;
        rayReport = ReportRayHit;
        for (int i = 0; i < onLayer.Length; i++) onLayer[i] = new List<Collider>();
    }

    /// <summary>Acceleration of dynamic bodies, scaled by each body's <see cref="Body.GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Number of library bodies taking part in the world now (a diagnostic for benchmarks).</summary>
    public int ActiveBodyCount => active.Count;

    internal static PhysicsModule? Of(SceneObject obj) => obj.Runtime.GetModule<PhysicsModule>();

    public override void Step(float deltaTime)
    {
        if (!adopted) Adopt();
        if (!sweptOnThisThread) WarmSweepTest();
        if (!(deltaTime > 0)) return;
        TakeTransforms(deltaTime);
        int substeps = Math.Clamp((int)MathF.Ceiling(deltaTime / LongestSubstep - 1e-4f), 1, MostSubsteps);
        float h = deltaTime / substeps;
        for (int i = 0; i < substeps; i++)
        {
            ApplyGravity(h);
            world.Step(h);
        }
        WriteTransforms();
        FindTriggerContacts();
        foreach (var c in live) c.fresh = false;
        foreach (var po in active) po.Teleported = false;
        pairsChanged = false;
        Dispatch();
    }

    /// <summary>Room for every collider and body of the scene in the world at once, and for the contacts
    /// of twice as many pairs.</summary>
    public override void SceneBuilt(IReadOnlyList<Component> components)
    {
        int colliders = 0, bodies = 0, shapes = 0;
        Span<int> perLayer = stackalloc int[Layers.Count];
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                colliders++;
                shapes += Math.Max(1, c.parts.Count + c.spareParts.Count);
                perLayer[Layers.Effective(c.SceneObject.Layer)]++;
            }
            else if (components[i] is Body) bodies++;
        }
        for (int layer = 0; layer < Layers.Count; layer++) onLayer[layer].EnsureCapacity(perLayer[layer]);
        ReserveProxies(shapes);
        int pairs = 2 * colliders;
        ReservePairBuffer(pairs);
        live.EnsureCapacity(colliders);
        active.EnsureCapacity(colliders + bodies);
        changedShapes.EnsureCapacity(colliders);
        refreshScratch.EnsureCapacity(colliders + bodies);
        events.EnsureCapacity(pairs);
        dispatching.EnsureCapacity(pairs);
        touching.EnsureCapacity(pairs);
        touchingNext.EnsureCapacity(pairs);
        visited.EnsureCapacity(pairs);
        solidContacts.EnsureCapacity(pairs);
        objects.EnsureCapacity(colliders + bodies);
    }

    private static readonly System.Reflection.FieldInfo? pairBufferField = BroadPhaseField("_pairBuffer");
    private static readonly System.Reflection.FieldInfo? pairCapacityField = BroadPhaseField("_pairCapacity");

    // The fields are declared on the library's generic base of the broad phase.
    private static System.Reflection.FieldInfo? BroadPhaseField(string name)
    {
        for (var type = typeof(DynamicTreeBroadPhase); type != null; type = type.BaseType)
            if (type.GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly) is { } field)
                return field;
        return null;
    }

    /// <summary>The broad phase gathers the pairs of moved proxies in a buffer of 32 that doubles (and
    /// copies) when a step finds more, which a crowd first does in the middle of play. The library offers
    /// no setting for it, so its two private fields are given the scene's size here, while the buffer is
    /// empty between steps; a library version without them is left as it is.</summary>
    private void ReservePairBuffer(int pairs)
    {
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase broadPhase) return;
        if (pairBufferField?.GetValue(broadPhase) is not Array buffer || pairCapacityField?.FieldType != typeof(int)) return;
        if ((int)pairCapacityField.GetValue(broadPhase)! != buffer.Length || buffer.Length >= pairs) return;
        pairBufferField.SetValue(broadPhase, Array.CreateInstance(buffer.GetType().GetElementType()!, pairs));
        pairCapacityField.SetValue(broadPhase, pairs);
    }

    /// <summary>The library's broad phase keeps its tree nodes and its list of moved proxies in arrays
    /// that double as they fill. Proxies for every shape of the scene are added and taken away again at
    /// once here (far from everything, before any step), so those arrays have their size before a crowd
    /// first grows that large in the middle of play.</summary>
    private void ReserveProxies(int shapes)
    {
        if (shapes <= reservedProxies) return;
        reservedProxies = shapes;
        var broadPhase = world.ContactManager.BroadPhase;
        int missing = shapes - broadPhase.ProxyCount;
        if (missing <= 0) return;
        var ids = System.Buffers.ArrayPool<int>.Shared.Rent(missing);
        var far = new AABB(new AVector2(-1e7f, -1e7f), new AVector2(-1e7f + 1, -1e7f + 1));
        for (int i = 0; i < missing; i++) ids[i] = broadPhase.AddProxy(ref far);
        // A query through the whole tree at its largest also sizes the stack a query walks it with.
        var everything = new AABB(new AVector2(-2e7f, -2e7f), new AVector2(2e7f, 2e7f));
        broadPhase.Query(static _ => true, ref everything);
        for (int i = missing - 1; i >= 0; i--) broadPhase.RemoveProxy(ids[i]);
        System.Buffers.ArrayPool<int>.Shared.Return(ids);
    }

    public override void ObjectDestroyed(SceneObject obj)
    {
        if (!objects.Remove(obj, out var po)) return;
        foreach (var c in po.Colliders)
        {
            RemoveFixtures(c);
            c.link = null;
            c.module = null;
        }
        if (po.Body != null)
        {
            po.Body.link = null;
            po.Body.module = null;
        }
        SetInWorld(po, false);
        world.Remove(po.Aether);
    }

    // ---- membership ----

    // Components enabled before the module was added join at its first step.
    private void Adopt()
    {
        adopted = true;
        foreach (var obj in Runtime.Objects.ToArray())
        {
            if (!obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components.ToArray())
            {
                if (!c.IsActiveAndEnabled || !c.enabledCalled) continue;
                if (c is Body b && b.module == null) AttachBody(b);
                else if (c is Collider col && col.module == null) AttachCollider(col);
            }
        }
    }

    internal void AttachCollider(Collider c)
    {
        if (c.module != null) return;
        var po = Link(c.SceneObject);
        c.module = this;
        c.link = po;
        c.contactId = nextContactId++;
        c.fresh = true;
        po.Colliders.Add(c);
        if (!TakeBackSpareParts(c)) Build(c);
        Refresh(po);
    }

    private bool TakeBackSpareParts(Collider c)
    {
        var po = c.link!;
        if (c.spareParts.Count == 0) return false;
        if (c.shapeDirty || c.builtScale != po.Owner.Transform.LossyScale)
        {
            KeepShapes(c, c.spareParts);
            c.spareParts.Clear();
            return false;
        }
        foreach (var part in c.spareParts)
        {
            po.Aether.Add(part.Fixture);
            c.parts.Add(part);
        }
        c.spareParts.Clear();
        live.Add(c);
        liveChanges++;
        ApplyFilter(c);
        return true;
    }

    internal void DetachCollider(Collider c)
    {
        if (c.module != this || c.link == null) return;
        var po = c.link;
        c.spareParts.AddRange(c.parts);
        RemoveFixtures(c);
        po.Colliders.Remove(c);
        c.module = null;
        c.link = null;
        Refresh(po);
    }

    internal void AttachBody(Body b)
    {
        if (b.module != null) return;
        var po = Link(b.SceneObject);
        b.module = this;
        b.link = po;
        po.Body = b;
        po.Aether.FixedRotation = b.FreezeRotation;
        Refresh(po);
        po.Aether.LinearVelocity = b.StoredVelocity.ToAether();
    }

    internal void DetachBody(Body b)
    {
        if (b.module != this || b.link == null) return;
        var po = b.link;
        b.StoredVelocity = po.Aether.LinearVelocity.ToNumerics();
        b.link = null;
        b.module = null;
        b.pendingMove = null;
        po.Body = null;
        po.Moving = false;
        po.Aether.LinearVelocity = AVector2.Zero;
        po.Aether.AngularVelocity = 0;
        po.Aether.FixedRotation = false;
        Refresh(po);
    }

    internal void BodyTypeChanged(Body b)
    {
        if (b.link != null) Refresh(b.link);
    }

    internal void Teleported(Body b)
    {
        var po = b.link;
        if (po == null || po.ActiveIndex < 0) return;
        var t = b.Transform;
        po.Aether.SetTransform(t.Position.ToAether(), AetherConvert.ToRadians(t.Rotation));
        po.SyncedPosition = t.Position;
        po.SyncedRotation = t.Rotation;
        po.Teleported = true;
    }

    private PhysicsObject Link(SceneObject obj)
    {
        if (objects.TryGetValue(obj, out var po)) return po;
        var t = obj.Transform;
        var aether = world.CreateBody(t.Position.ToAether(), AetherConvert.ToRadians(t.Rotation), BodyType.Kinematic);
        aether.Enabled = false;
        aether.IgnoreGravity = true;
        aether.SleepingAllowed = false;
        po = new PhysicsObject(obj, aether);
        aether.Tag = po;
        objects.Add(obj, po);
        return po;
    }

    /// <summary>Puts the body type in line with the components and the body in or out of the world.</summary>
    private void Refresh(PhysicsObject po)
    {
        var type = po.Body == null || po.Body.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (po.Aether.BodyType != type) po.Aether.BodyType = type;
        bool wanted = po.Body != null;
        foreach (var c in po.Colliders) wanted |= c.parts.Count > 0;
        SetInWorld(po, wanted);
    }

    private void SetInWorld(PhysicsObject po, bool inWorld)
    {
        if (inWorld == po.ActiveIndex >= 0) return;
        if (inWorld)
        {
            var t = po.Owner.Transform;
            po.SyncedPosition = t.Position;
            po.SyncedRotation = t.Rotation;
            po.Aether.SetTransform(po.SyncedPosition.ToAether(), AetherConvert.ToRadians(po.SyncedRotation));
            po.Aether.Enabled = true;
            po.Teleported = true;
            po.ActiveIndex = active.Count;
            active.Add(po);
        }
        else
        {
            po.Aether.Enabled = false;
            var last = active[^1];
            active[po.ActiveIndex] = last;
            last.ActiveIndex = po.ActiveIndex;
            active.RemoveAt(active.Count - 1);
            po.ActiveIndex = -1;
        }
    }

    // ---- shapes and filters ----

    private void Build(Collider c)
    {
        var po = c.link!;
        KeepShapes(c, c.parts);
        RemoveFixtures(c);
        c.shapeDirty = false;
        c.builtScale = po.Owner.Transform.LossyScale;
        c.builtKey = c.KeyFor(c.builtScale);
        if (TakeShapesBefore(c) is { } before)
        {
            foreach (var part in before)
            {
                po.Aether.Add(part.Fixture);
                c.parts.Add(part);
            }
            before.Clear();
        }
        else
        {
            shapeScratch.Clear();
            c.BuildShapes(shapeScratch, c.builtScale);
            foreach (var shape in shapeScratch)
            {
                var fixture = po.Aether.CreateFixture(shape);
                fixture.Tag = c;
                fixture.Friction = 0.4f;
                fixture.Restitution = 0;
                c.parts.Add(new ShapePart(fixture));
            }
        }
        if (c.parts.Count > 0)
        {
            live.Add(c);
            liveChanges++;
        }
        // The parts wait there while the collider is switched off: room for them now, not at that moment.
        c.spareParts.EnsureCapacity(c.parts.Count);
        // A new shape may overlap what the old one did not: its pairs are tested again.
        c.fresh = true;
        ApplyFilter(c);
    }

    // A collider keeps the parts of the last two shapes it left (out of the world) for a return to them.
    private const int ShapesKept = 2;

    /// <summary>Keeps <paramref name="parts"/> (about to leave the world) under the key they were built with.</summary>
    private static void KeepShapes(Collider c, List<ShapePart> parts)
    {
        if (parts.Count == 0) return;
        if (c.shapesBefore.Length == 0) c.shapesBefore = new (Collider.ShapeKey, List<ShapePart>)[ShapesKept];
        var kept = c.shapesBefore;
        // The oldest goes; its list is reused for these parts.
        var list = kept[ShapesKept - 1].Parts ?? new List<ShapePart>(parts.Count);
        for (int i = ShapesKept - 1; i > 0; i--) kept[i] = kept[i - 1];
        list.Clear();
        list.AddRange(parts);
        kept[0] = (c.builtKey, list);
    }

    /// <summary>The kept parts of the shape the collider now asks for, taken off the kept ones; null when none.</summary>
    private static List<ShapePart>? TakeShapesBefore(Collider c)
    {
        var kept = c.shapesBefore;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i].Parts is not { Count: > 0 } parts || kept[i].Key != c.builtKey) continue;
            return parts;
        }
        return null;
    }

    private void RemoveFixtures(Collider c)
    {
        if (c.parts.Count == 0) return;
        foreach (var part in c.parts) c.link!.Aether.Remove(part.Fixture);
        c.parts.Clear();
        live.Remove(c);
        liveChanges++;
    }

    // Triggers take no part in the solver at all; solids meet the layers the pair table allows.
    private static void ApplyFilter(Collider c)
    {
        int layer = c.SceneObject.Layer;
        c.builtLayer = layer;
        var own = c.IsTrigger ? Category.None : (Category)(1 << Layers.Effective(layer));
        var meets = c.IsTrigger ? Category.None : (Category)c.SceneObject.Runtime.Physics.CollisionMask(layer);
        foreach (var part in c.parts)
        {
            part.Fixture.CollisionCategories = own;
            part.Fixture.CollidesWith = meets;
        }
    }

    /// <summary>The collider's contacts are filtered again at the next step.</summary>
    internal void Refilter(Collider c)
    {
        pairsChanged = true;
        // Setting a fixture's categories is what asks the library to filter its contacts again.
        foreach (var part in c.parts)
        {
            var own = part.Fixture.CollisionCategories;
            part.Fixture.CollisionCategories = own == Category.All ? Category.None : Category.All;
            part.Fixture.CollisionCategories = own;
        }
    }

    // Rebuilt at the next step, also for a collider whose object is out of the world for want of a
    // shape (a radius that grows from 0).
    internal void ShapeChanged(Collider c) => changedShapes.Add(c);

    internal void LayerPairChanged(int a, int b)
    {
        pairsChanged = true;
        foreach (var c in live)
        {
            int layer = Layers.Effective(c.SceneObject.Layer);
            if (!c.IsTrigger && (layer == a || layer == b)) ApplyFilter(c);
        }
    }

    private static SceneObject BodyRoot(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Body>() is Body b && b.IsEnabled) return o;
        return obj;
    }

    // ---- the step ----

    private void TakeTransforms(float deltaTime)
    {
        foreach (var c in changedShapes)
        {
            if (c.module != this || !c.shapeDirty) continue;
            Build(c);
            Refresh(c.link!);
        }
        changedShapes.Clear();
        refreshScratch.Clear();
        foreach (var po in active)
        {
            var t = po.Owner.Transform;
            var position = t.Position;
            float rotation = t.Rotation;
            if (position != po.SyncedPosition || rotation != po.SyncedRotation)
            {
                po.Aether.SetTransform(position.ToAether(), AetherConvert.ToRadians(rotation));
                po.SyncedPosition = position;
                po.SyncedRotation = rotation;
                po.Teleported = true;
            }
            foreach (var c in po.Colliders)
            {
                c.bodyRoot = BodyRoot(po.Owner);
                if (c.builtScale != t.LossyScale)
                {
                    Build(c);
                    refreshScratch.Add(po);
                }
                else if (c.builtLayer != po.Owner.Layer)
                {
                    // On another layer it may meet what it did not: its pairs are tested again.
                    ApplyFilter(c);
                    c.fresh = true;
                }
            }
            po.StartPosition = po.Aether.Position.ToNumerics();
            po.StartAngle = po.Aether.Rotation;
            if (po.Body?.pendingMove is Vector2 target)
            {
                po.VelocityBeforeMove = po.Aether.LinearVelocity.ToNumerics();
                po.Aether.LinearVelocity = ((target - po.StartPosition) / deltaTime).ToAether();
                po.Moving = true;
            }
        }
        foreach (var po in refreshScratch) Refresh(po);
    }

    private void ApplyGravity(float h)
    {
        var g = Gravity;
        if (g == Vector2.Zero) return;
        foreach (var po in active)
        {
            if (!po.IsDynamic || po.Moving) continue;
            po.Aether.LinearVelocity += (g * po.Body!.GravityScale * h).ToAether();
        }
    }

    private void WriteTransforms()
    {
        foreach (var po in active)
        {
            var body = po.Body;
            if (body == null) continue;
            if (po.Moving)
            {
                // A kinematic move ends exactly on its target; a dynamic one where the solver let it.
                if (body.IsKinematic && body.pendingMove is Vector2 target)
                    po.Aether.SetTransform(target.ToAether(), po.Aether.Rotation);
                po.Aether.LinearVelocity = po.VelocityBeforeMove.ToAether();
                body.pendingMove = null;
                po.Moving = false;
            }
            var t = po.Owner.Transform;
            t.Position = po.Aether.Position.ToNumerics();
            t.Rotation = AetherConvert.ToDegrees(po.Aether.Rotation);
            po.SyncedPosition = t.Position;
            po.SyncedRotation = t.Rotation;
        }
    }

    // ---- contacts ----

    private static long PairKey(Collider a, Collider b) =>
        a.contactId < b.contactId ? ((long)a.contactId << 32) | (uint)b.contactId : ((long)b.contactId << 32) | (uint)a.contactId;

    private static bool MayMeet(Collider a, Collider b) =>
        a.bodyRoot != b.bodyRoot
        && a.SceneObject.Runtime.Physics.LayersMeet(a.SceneObject.Layer, b.SceneObject.Layer)
        && !a.Ignores(b);

    private static bool MayTouch(Fixture a, Fixture b) => MayMeet((Collider)a.Tag, (Collider)b.Tag);

    private bool SolidContactBegan(Contact contact)
    {
        var a = (Collider)contact.FixtureA.Tag;
        var b = (Collider)contact.FixtureB.Tag;
        long key = PairKey(a, b);
        solidContacts.TryGetValue(key, out int count);
        solidContacts[key] = count + 1;
        if (count == 0) events.Add(new ContactEvent(a, b, false));
        return true;
    }

    private void SolidContactEnded(Contact contact)
    {
        long key = PairKey((Collider)contact.FixtureA.Tag, (Collider)contact.FixtureB.Tag);
        if (!solidContacts.TryGetValue(key, out int count)) return;
        if (count <= 1) solidContacts.Remove(key);
        else solidContacts[key] = count - 1;
    }

    /// <summary>
    /// Only triggers search. A solid that swept through a trigger ends the step within its own travel
    /// of the trigger's box, so each trigger's box is widened by the longest travel of any solid this
    /// step: every pair the sweep test may need is still found, while the solids, by far the most
    /// colliders in a crowd, no longer each search their neighbourhood (work that grew with the square
    /// of the crowd).
    /// </summary>
    private void FindTriggerContacts()
    {
        touchingNext.Clear();
        visited.Clear();
        float reach = 0;
        foreach (var c in live)
            if (!c.IsTrigger && IsSwept(c)) reach = MathF.Max(reach, Travel(c.link!));
        var widen = new AVector2(reach);
        foreach (var c in live)
        {
            if (!c.IsTrigger) continue;
            queryCollider = c;
            var box = queryBounds = Bounds(c);
            box.LowerBound -= widen;
            box.UpperBound += widen;
            world.QueryAABB(triggerQuery, ref box);
        }
        queryCollider = null;
        (touching, touchingNext) = (touchingNext, touching);
    }

    /// <summary>How far any point of the object's shapes may have moved this step: its centre's travel
    /// plus what the turn moves the farthest point (bounded by the shapes' reach from the centre).</summary>
    private static float Travel(PhysicsObject po)
    {
        float move = Vector2.Distance(po.Aether.Position.ToNumerics(), po.StartPosition);
        float turn = MathF.Abs(po.Aether.Rotation - po.StartAngle);
        if (turn == 0) return move;
        float radius = 0;
        foreach (var c in po.Colliders)
            foreach (var part in c.parts)
            {
                po.Aether.GetTransform(out ATransform at);
                part.Shape.ComputeAABB(out AABB box, ref at, 0);
                var centre = po.Aether.Position;
                radius = MathF.Max(radius, MathF.Max((box.UpperBound - centre).Length(), (box.LowerBound - centre).Length()));
            }
        return move + radius * MathF.Min(turn, MathF.PI);
    }

    private static bool IsSwept(Collider c) => !c.fresh && c.link!.Swept;

    private static bool StoodStill(Collider c) => !c.fresh && !c.link!.Teleported && !c.link.Swept;

    /// <summary>The collider's box after the step, widened to its start pose when it swept.</summary>
    private static AABB Bounds(Collider c)
    {
        var po = c.link!;
        po.Aether.GetTransform(out ATransform end);
        var start = new ATransform(po.StartPosition.ToAether(), po.StartAngle);
        bool swept = IsSwept(c);
        AABB box = default;
        for (int i = 0; i < c.parts.Count; i++)
        {
            c.parts[i].Shape.ComputeAABB(out AABB part, ref end, 0);
            if (swept)
            {
                c.parts[i].Shape.ComputeAABB(out AABB from, ref start, 0);
                part.Combine(ref from);
            }
            if (i == 0) box = part;
            else box.Combine(ref part);
        }
        return box;
    }

    private bool TestTriggerCandidate(Fixture fixture)
    {
        var a = queryCollider!;
        var b = (Collider)fixture.Tag;
        if (a == b || (!a.IsTrigger && !b.IsTrigger) || !MayMeet(a, b)) return true;
        // Boxes of the whole step's path that do not overlap cannot touch: skip the shape tests.
        var other = Bounds(b);
        if (!AABB.TestOverlap(ref queryBounds, ref other)) return true;
        long key = PairKey(a, b);
        if (!visited.Add(key)) return true;
        // Two colliders that both stood still keep the overlap they had: no shape test, no new contact.
        // A pile of resting pickups then costs no tests however large it grows.
        if (!pairsChanged && StoodStill(a) && StoodStill(b))
        {
            if (touching.Contains(key)) touchingNext.Add(key);
            return true;
        }
        bool overlap = OverlapAfterStep(a, b);
        if (overlap) touchingNext.Add(key);
        if ((overlap || TouchedOnTheWay(a, b)) && !touching.Contains(key))
            events.Add(new ContactEvent(a, b, true));
        return true;
    }

    // The library's own overlap test, run on the cached proxies (its shortcut builds new ones per call).
    private static bool OverlapAfterStep(Collider a, Collider b)
    {
        var input = new DistanceInput { UseRadii = true };
        a.link!.Aether.GetTransform(out input.TransformA);
        b.link!.Aether.GetTransform(out input.TransformB);
        foreach (var pa in a.parts)
        {
            foreach (var pb in b.parts)
            {
                input.ProxyA = pa.Proxy;
                input.ProxyB = pb.Proxy;
                Distance.ComputeDistance(out DistanceOutput output, out _, input);
                if (output.Distance < 10 * nkast.Aether.Physics2D.Settings.Epsilon) return true;
            }
        }
        return false;
    }

    private bool TouchedOnTheWay(Collider a, Collider b)
    {
        bool sweptA = IsSwept(a), sweptB = IsSwept(b);
        if (!sweptA && !sweptB) return false;
        sweepInput.SweepA = SweepOf(a.link!, sweptA);
        sweepInput.SweepB = SweepOf(b.link!, sweptB);
        foreach (var pa in a.parts)
        {
            foreach (var pb in b.parts)
            {
                sweepInput.ProxyA = pa.Proxy;
                sweepInput.ProxyB = pb.Proxy;
                TimeOfImpact.CalculateTimeOfImpact(out TOIOutput output, ref sweepInput);
                if (output.State is TOIOutputState.Touching or TOIOutputState.Overlapped) return true;
            }
        }
        return false;
    }

    // The library's time-of-impact test makes its working objects, once per thread, at its first call.
    [ThreadStatic] private static bool sweptOnThisThread;

    /// <summary>One sweep of two small circles past each other, so that the first swept contact of play
    /// (the first monster the blade crosses in one step) finds the library's working objects made.</summary>
    private static void WarmSweepTest()
    {
        sweptOnThisThread = true;
        var circle = new CircleShape(0.5f, 1);
        var input = new TOIInput
        {
            ProxyA = new DistanceProxy(circle, 0),
            ProxyB = new DistanceProxy(circle, 0),
            SweepA = new Sweep { C0 = new AVector2(-2, 0), C = new AVector2(2, 0) },
            SweepB = new Sweep { C0 = new AVector2(0, 3), C = new AVector2(0, 3) },
            TMax = 1,
        };
        TimeOfImpact.CalculateTimeOfImpact(out _, ref input);
    }

    private static Sweep SweepOf(PhysicsObject po, bool swept)
    {
        var end = po.Aether.Position;
        float angle = po.Aether.Rotation;
        return new Sweep
        {
            LocalCenter = AVector2.Zero,
            C0 = swept ? po.StartPosition.ToAether() : end,
            C = end,
            A0 = swept ? po.StartAngle : angle,
            A = angle,
            Alpha0 = 0,
        };
    }

    private void Dispatch()
    {
        if (events.Count == 0) return;
        // Contacts added while the calls run wait in the other list for the next step.
        (events, dispatching) = (dispatching, events);
        events.Clear();
        try
        {
            for (int i = 0; i < dispatching.Count; i++)
            {
                var e = dispatching[i];
                if (e.Trigger)
                {
                    var toA = new TriggerMessage(e.B);
                    ComponentMessages.Send(e.A.SceneObject, ref toA);
                    var toB = new TriggerMessage(e.A);
                    ComponentMessages.Send(e.B.SceneObject, ref toB);
                }
                else
                {
                    var toA = new CollisionMessage(e.A, e.B, Reported);
                    ComponentMessages.Send(e.A.SceneObject, ref toA);
                    var toB = new CollisionMessage(e.B, e.A, Reported);
                    ComponentMessages.Send(e.B.SceneObject, ref toB);
                }
            }
        }
        finally
        {
            dispatching.Clear();
        }
    }

    private readonly struct TriggerMessage(Collider other) : IComponentMessage
    {
        public void Deliver(Component c) => c.TriggerBegan(other);
    }

    /// <summary>The one collision every reported contact is given in (see <see cref="Collision"/>).</summary>
    private Collision? reportedCollision;
    private Collision Reported => reportedCollision ??= new Collision(null!, null!);

    /// <summary>Each component of the object is given the contact's colliders in the module's collision
    /// (set again for each, so one that reports a contact of its own in the call leaves the next right).</summary>
    private readonly struct CollisionMessage(Collider own, Collider other, Collision reported) : IComponentMessage
    {
        public void Deliver(Component c) => c.CollisionBegan(reported.Of(own, other));
    }

    // ---- queries ----

    internal RayHit? RayCast(Vector2 origin, Vector2 direction, float length, int layerMask)
    {
        if (!(length > 0) || !float.IsFinite(length) || !(direction.LengthSquared() > 1e-12f)) return null;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return null;
        var unit = Vector2.Normalize(direction);
        queryMask = layerMask;
        queryHit = null;
        if (Runtime.Physics.QueriesStartInColliders)
        {
            queryPoint = origin.ToAether();
            var box = new AABB(queryPoint - new AVector2(1e-4f), queryPoint + new AVector2(1e-4f));
            world.QueryAABB(pointQuery, ref box);
            if (queryHit != null) return queryHit;
        }
        rayLength = length;
        var input = new RayCastInput { MaxFraction = 1, Point1 = origin.ToAether(), Point2 = (origin + unit * length).ToAether() };
        if (layerMask == Layers.Everything)
        {
            world.RayCast(rayReport, input.Point1, input.Point2);
            return queryHit;
        }
        // A ray that looks for some layers tests only the colliders on them: the world's own cast
        // would walk every proxy along the ray (a crowd of monsters between a flyer and the hero)
        // to drop all but the hero's afterwards. The nearest hit is the same either way.
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if ((layerMask & (1 << layer)) == 0) continue;
            var colliders = OnLayer(layer);
            for (int i = 0; i < colliders.Count; i++)
            {
                var parts = colliders[i].parts;
                for (int p = 0; p < parts.Count; p++)
                {
                    var fixture = parts[p].Fixture;
                    for (int child = 0; child < fixture.Shape.ChildCount; child++)
                    {
                        if (!fixture.RayCast(out RayCastOutput output, ref input, child)) continue;
                        float fraction = output.Fraction;
                        var point = (1f - fraction) * input.Point1 + fraction * input.Point2;
                        input.MaxFraction = ReportRayHit(fixture, point, output.Normal, fraction);
                        if (input.MaxFraction == 0) return queryHit;
                    }
                }
            }
        }
        return queryHit;
    }

    /// <summary>The colliders in the world on <paramref name="layer"/>, listed again when a collider came
    /// or went or any object of the runtime changed its layer since the layer was last listed.</summary>
    private List<Collider> OnLayer(int layer)
    {
        var list = onLayer[layer];
        long version = ((long)liveChanges << 32) | (uint)Runtime.LayerChanges;
        if (listedAt[layer] == version) return list;
        list.Clear();
        foreach (var c in live)
            if (Layers.Effective(c.SceneObject.Layer) == layer) list.Add(c);
        listedAt[layer] = version;
        return list;
    }

    private bool Queryable(Fixture fixture) =>
        Layers.InMask(((Collider)fixture.Tag).SceneObject.Layer, queryMask);

    private bool TestPointCandidate(Fixture fixture)
    {
        if (!Queryable(fixture) || !fixture.TestPoint(ref queryPoint)) return true;
        queryHit = new RayHit((Collider)fixture.Tag, queryPoint.ToNumerics(), 0);
        return false;
    }

    private float ReportRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Queryable(fixture)) return -1;
        queryHit = new RayHit((Collider)fixture.Tag, point.ToNumerics(), fraction * rayLength);
        return fraction;
    }
}
