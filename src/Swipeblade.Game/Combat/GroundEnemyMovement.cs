using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A ground monster runs along the ground toward the hero, through him after the first touch, and
/// vanishes at the "Blue" waypoint it runs toward. About half of its appearances start idle and wait until
/// the hero is within <see cref="attackDistance"/>. One sent from behind the hero (<see cref="SendFromBehind"/>)
/// faces and runs right, never stands idle and always gains on him.
/// </summary>
public sealed class GroundEnemyMovement : Component
{
    /// <summary>Reaching the end waypoint this close sends the monster back to its pool.</summary>
    public const float VanishDistance = 1.5f;

    /// <summary>A monster from behind gains on the hero at least this fast (units a second), so it reaches
    /// him whatever the level's speeds.</summary>
    public const float MinimumGainFromBehind = 1f;

    public float speed = 200;
    public float attackDistance = 5;
    private float speedMultiplier = 1;
    private SceneObject? groundWaypoint;
    private SceneObject? waypointAhead;
    private Transform? player;
    private Player? hero;
    private Body? rb;
    private AnimationController? animator;
    private bool enemyIsIdle;
    private bool fromBehind;
    private SpriteRenderer? sprite;
    private bool? templateFlip;
    // The list the waypoint search fills, one for every ground monster of the run, made with the first
    // copy (at load), not at a copy's first appearance.
    private static readonly RuntimeLocal<List<SceneObject>> waypointSearch = new();
    private List<SceneObject>? waypoints;

    public bool EnemyIsIdle
    {
        get => enemyIsIdle;
        set => enemyIsIdle = value;
    }

    /// <summary>This appearance came from behind the hero and runs right, at him.</summary>
    public bool FromBehind => fromBehind;

    protected override void Created() => waypoints = waypointSearch.GetOrMake(static () => new List<SceneObject>(4));

    protected override void Enabled()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            // The template's own facing, kept for the appearances that do not come from behind.
            templateFlip ??= sprite.FlipX;
            sprite.FlipX = templateFlip.Value;
        }
        fromBehind = false;
        IsEnemyStandingIdle();
    }

    protected override void FirstFrame()
    {
        rb = GetComponent<Body>();
        animator = GetComponent<AnimationController>();
        FindWaypoints();
        var heroObject = SceneObject.FindWithTag(Tags.Player);
        player = heroObject?.Transform;
        hero = heroObject?.GetComponent<Player>();
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level != null) speedMultiplier = level.speedMultiplier;
        speed = speedMultiplier * speed;
        // With the direction rule in Move this makes a positive speed run left, toward the hero,
        // whichever way (1 or -1) the monster faces.
        if (Transform.LocalScale.X == 1) speed = -speed;
    }

    /// <summary>The "Blue" waypoints: the leftmost ends a run to the left, the rightmost a run to the right
    /// (with a single one, both are that one).</summary>
    private void FindWaypoints()
    {
        var found = waypoints ??= waypointSearch.GetOrMake(static () => new List<SceneObject>(4));
        found.Clear();
        SceneObject.FindAllWithTag(Tags.Blue, found);
        groundWaypoint = waypointAhead = null;
        foreach (var w in found)
        {
            if (groundWaypoint == null || w.Transform.Position.X < groundWaypoint.Transform.Position.X) groundWaypoint = w;
            if (waypointAhead == null || w.Transform.Position.X > waypointAhead.Transform.Position.X) waypointAhead = w;
        }
        found.Clear();
    }

    protected override void EachFrame() => Movement(fromBehind ? waypointAhead : groundWaypoint);

    /// <summary>Sends this appearance at the hero from behind: it faces right, runs at once and keeps
    /// running right until it reaches the waypoint on the right.</summary>
    public void SendFromBehind()
    {
        fromBehind = true;
        enemyIsIdle = false;
        // The pictures face the way the template runs (left): mirrored, it faces right.
        if (sprite != null && templateFlip != null) sprite.FlipX = !templateFlip.Value;
    }

    /// <summary>Draws this appearance's idle decision.</summary>
    public bool IsEnemyStandingIdle()
    {
        enemyIsIdle = IsIdleDraw(Rng.Value);
        return enemyIsIdle;
    }

    /// <summary>A uniform draw in [0, 1] rounded half to even: idle exactly when it rounds to 1, so 0.5
    /// itself runs and anything above it stands.</summary>
    public static bool IsIdleDraw(float value) => Math.Round(value, MidpointRounding.ToEven) == 1;

    public void Movement(SceneObject? wayPoint)
    {
        if (enemyIsIdle)
        {
            animator?.SetBool(AnimatorParameters.IsRunning, false);
            if (player == null || Vector2.Distance(player.Position, Transform.Position) >= attackDistance)
            {
                // Standing or still drifting on the last velocity it was given: the end waypoint takes it
                // back wherever the hero is.
                VanishAtTheEnd(wayPoint);
                return;
            }
        }
        Move(wayPoint);
    }

    public void Move(SceneObject? wayPoint)
    {
        animator?.SetBool(AnimatorParameters.IsRunning, true);
        if (rb != null)
        {
            if (fromBehind)
            {
                float gain = ReferenceRate.UnitsPerSecond(hero?.Speed ?? 0) + MinimumGainFromBehind;
                rb.Velocity = new Vector2(MathF.Max(ReferenceRate.UnitsPerSecond(MathF.Abs(speed)), gain), 0);
            }
            else
            {
                var direction = Transform.LocalScale.X == -1 ? new Vector2(-1, 0) : new Vector2(1, 0);
                rb.Velocity = direction * ReferenceRate.UnitsPerSecond(speed);
            }
        }
        VanishAtTheEnd(wayPoint);
    }

    /// <summary>Back to the pool once within <see cref="VanishDistance"/> of the end waypoint along the
    /// way it runs, or past it: a monster knocked off the ground line or moving fast still ends there.</summary>
    private void VanishAtTheEnd(SceneObject? wayPoint)
    {
        if (wayPoint == null) return;
        float ahead = wayPoint.Transform.Position.X - Transform.Position.X;
        if (!RunsRight) ahead = -ahead;
        if (ahead < VanishDistance) SceneObject.SetActive(false);
    }

    /// <summary>Which way this monster is running: a monster from behind runs right; otherwise by its speed's
    /// sign once the creation step has set it (a positive speed runs left).</summary>
    private bool RunsRight => fromBehind || (rb != null ? rb.Velocity.X > 0 : false);
}
