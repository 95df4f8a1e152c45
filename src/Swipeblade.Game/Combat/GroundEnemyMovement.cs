using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Randomness;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A ground monster runs along the ground toward the hero, through him after the first touch, and
/// vanishes at the "Blue" waypoint. About half of its appearances start idle and wait until the hero
/// is within <see cref="attackDistance"/>.
/// </summary>
public sealed class GroundEnemyMovement : Component
{
    /// <summary>Reaching the end waypoint this close sends the monster back to its pool.</summary>
    public const float VanishDistance = 1.5f;

    public float speed = 200;
    public float attackDistance = 5;
    private float speedMultiplier = 1;
    private SceneObject? groundWaypoint;
    private Transform? player;
    private Body? rb;
    private AnimationController? animator;
    private bool enemyIsIdle;

    public bool EnemyIsIdle
    {
        get => enemyIsIdle;
        set => enemyIsIdle = value;
    }

    protected override void Enabled() => IsEnemyStandingIdle();

    protected override void FirstFrame()
    {
        rb = GetComponent<Body>();
        animator = GetComponent<AnimationController>();
        groundWaypoint = SceneObject.FindWithTag(Tags.Blue);
        player = SceneObject.FindWithTag(Tags.Player)?.Transform;
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level != null) speedMultiplier = level.speedMultiplier;
        speed = speedMultiplier * speed;
        // With the direction rule in Move this makes a positive speed run left, toward the hero,
        // whichever way (1 or -1) the monster faces.
        if (Transform.LocalScale.X == 1) speed = -speed;
    }

    protected override void EachFrame() => Movement(groundWaypoint);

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
            if (player == null || Vector2.Distance(player.Position, Transform.Position) >= attackDistance) return;
        }
        Move(wayPoint);
    }

    public void Move(SceneObject? wayPoint)
    {
        animator?.SetBool(AnimatorParameters.IsRunning, true);
        var direction = Transform.LocalScale.X == -1 ? new Vector2(-1, 0) : new Vector2(1, 0);
        if (rb != null) rb.Velocity = direction * ReferenceRate.UnitsPerSecond(speed);
        if (wayPoint != null && Vector2.Distance(Transform.Position, wayPoint.Transform.Position) < VanishDistance)
            SceneObject.SetActive(false);
    }
}
