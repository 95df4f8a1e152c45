using Swipeblade.Engine.Hosting;
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A flying monster's movement, run by its <see cref="PlayerDetection"/>: it wanders between the
/// "Orange" waypoints while the hero is unseen and dives at him once seen. After bumping into the
/// hero's shield it wanders even while it sees him, until its re-attack timer has run out.
/// </summary>
public sealed class AirEnemyMovement : Component
{
    public float reAttackTimer = 5;
    public float defaultReAttackTimer = 5;
    private bool hasCollidedWithShield;
    private float minSpeed = 5;
    private float maxSpeed = 10;
    private float attackSpeed = 5;
    private float stopingDistance = 0.5f;
    private SceneObject[] orangeWayPoints = [];
    private int currentWaypointIndex;
    private SpriteRenderer? spriteRenderer;
    private Transform? player;
    private AnimationController? animator;
    private Body? rb;

    private PlayerDetection? detection;
    private readonly Action flyMovement;
    private readonly Action moveToPlayer;

    public AirEnemyMovement()
    {
        flyMovement = FlyMovement;
        moveToPlayer = MoveToPlayer;
    }

    public bool HasCollidedWithShield => hasCollidedWithShield;

    protected override void Created()
    {
        player = SceneObject.FindWithTag(Tags.Player)?.Transform;
        detection = GetComponent<PlayerDetection>();
    }

    protected override void Enabled()
    {
        if (detection == null) return;
        detection.PlayerNotFound += flyMovement;
        detection.PlayerFound += moveToPlayer;
    }

    protected override void Disabled()
    {
        if (detection == null) return;
        detection.PlayerNotFound -= flyMovement;
        detection.PlayerFound -= moveToPlayer;
    }

    protected override void FirstFrame()
    {
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level != null)
        {
            minSpeed = level.enemyMinSpeed;
            maxSpeed = level.enemyMaxSpeed;
            attackSpeed = level.enemyAttackSpeed;
        }
        spriteRenderer = GetComponent<SpriteRenderer>();
        rb = GetComponent<Body>();
        animator = GetComponent<AnimationController>();
        orangeWayPoints = FindWayPoints();
        currentWaypointIndex = Rng.Range(0, orangeWayPoints.Length);
    }

    // Every flyer of a level wanders between the same waypoints: the array found last is shared while
    // a search finds the same ones, so a pool's copies do not each make their own. Each run keeps its own.
    private sealed class WayPointSearch
    {
        public readonly List<SceneObject> found = new();
        public SceneObject[] last = [];
    }

    private static readonly RuntimeLocal<WayPointSearch> wayPointSearch = new();

    private static SceneObject[] FindWayPoints()
    {
        var search = wayPointSearch.GetOrMake(static () => new WayPointSearch());
        var found = search.found;
        found.Clear();
        SceneObject.FindAllWithTag(Tags.Orange, found);
        if (!System.Runtime.InteropServices.CollectionsMarshal.AsSpan(found).SequenceEqual(search.last)) search.last = found.ToArray();
        found.Clear();
        return search.last;
    }

    protected override void EachFrame()
    {
        if (hasCollidedWithShield) reAttackTimer -= GameTime.DeltaTime;
    }

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Shield || detection == null) return;
        hasCollidedWithShield = true;
        detection.PlayerFound -= moveToPlayer;
        detection.PlayerFound += flyMovement;
    }

    /// <summary>Wandering; also the end of a hold-off once the re-attack timer has run out.</summary>
    public void FlyMovement()
    {
        Movement(orangeWayPoints, currentWaypointIndex);
        if (reAttackTimer > 0 || detection == null) return;
        reAttackTimer = defaultReAttackTimer;
        hasCollidedWithShield = false;
        detection.PlayerFound += moveToPlayer;
        detection.PlayerFound -= flyMovement;
    }

    /// <summary>One wandering step toward <paramref name="wayPoints"/>[<paramref name="index"/>] at a
    /// speed drawn anew each frame; near the waypoint the next one is drawn (it may be the same).</summary>
    public void Movement(SceneObject[] wayPoints, int index)
    {
        if (wayPoints.Length == 0 || index < 0 || index >= wayPoints.Length) return;
        float speed = Rng.Range(minSpeed, maxSpeed);
        var from = rb?.Position ?? Transform.Position;
        var target = wayPoints[index].Transform.Position;
        MoveBy(from, target, speed * GameTime.DeltaTime);
        if (Vector2.Distance(from, target) < 0.5f) currentWaypointIndex = Rng.Range(0, wayPoints.Length);
        FlipSprite(index, wayPoints);
    }

    /// <summary>The dive: straight at the hero at the attack speed, stopping just short of him.</summary>
    public void MoveToPlayer()
    {
        animator?.SetBool(AnimatorParameters.PlayerFound, true);
        if (player == null) return;
        var from = rb?.Position ?? Transform.Position;
        var target = player.Position;
        if (Vector2.Distance(from, target) <= stopingDistance) return;
        MoveBy(from, target, attackSpeed * GameTime.DeltaTime);
        if (spriteRenderer == null) return;
        if (spriteRenderer.FlipX && from.X >= target.X) spriteRenderer.FlipX = false;
        else if (!spriteRenderer.FlipX && from.X <= target.X) spriteRenderer.FlipX = true;
    }

    /// <summary>The art faces left; flipped, it faces a waypoint to the right.</summary>
    public void FlipSprite(int index, SceneObject[] path)
    {
        if (spriteRenderer == null || index < 0 || index >= path.Length) return;
        spriteRenderer.FlipX = path[index].Transform.Position.X > Transform.Position.X;
    }

    private void MoveBy(Vector2 from, Vector2 target, float maxDistance)
    {
        var next = MoveTowards(from, target, maxDistance);
        if (rb != null) rb.MovePosition(next);
        else Transform.Position = next;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance)
    {
        var delta = to - from;
        float d = delta.Length();
        return d <= maxDistance || d == 0 ? to : from + delta / d * maxDistance;
    }
}
