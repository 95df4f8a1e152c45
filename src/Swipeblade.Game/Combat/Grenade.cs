using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A thrown grenade: its fuse burns while the hero is near, and its animation grows the collider into
/// a large trigger for the explosion. A blade kill ends it early through <see cref="EndExplosion"/>.
/// </summary>
public sealed class Grenade : Component
{
    public const float ExplosionRadius = 2f;
    public const float RestingRadius = 0.28f;
    public static readonly Vector2 ExplosionGrowth = new(3, 3);
    public static readonly Vector2 RestingScale = Vector2.One;

    public float initialTimer = 2.5f;
    public float detectionDistance = 12;

    private AnimationController? animator;
    private CircleCollider? circleCollider2D;
    private Body? rb;
    private Transform? player;
    private float timer;

    public float Timer => timer;

    protected override void Created()
    {
        animator = GetComponent<AnimationController>();
        circleCollider2D = GetComponent<CircleCollider>();
        rb = GetComponent<Body>();
        player = SceneObject.FindWithTag(Tags.Player)?.Transform;
        timer = initialTimer;
    }

    protected override void EachFrame()
    {
        if (player == null || Vector2.Distance(player.Position, Transform.Position) >= detectionDistance) return;
        timer -= GameTime.DeltaTime;
        animator?.SetFloat(AnimatorParameters.FuseTimer, timer);
        if (timer <= 0) timer = initialTimer;
    }

    public void StartExplosion()
    {
        if (rb != null) rb.IsKinematic = true;
        Transform.LocalScale += ExplosionGrowth;
        if (circleCollider2D != null)
        {
            circleCollider2D.IsTrigger = true;
            circleCollider2D.Radius = ExplosionRadius;
        }
    }

    public void EndExplosion()
    {
        if (circleCollider2D != null) circleCollider2D.Radius = RestingRadius;
        timer = initialTimer;
        animator?.SetFloat(AnimatorParameters.FuseTimer, initialTimer);
        Transform.LocalScale = RestingScale;
        if (circleCollider2D != null) circleCollider2D.IsTrigger = false;
        if (rb != null) rb.IsKinematic = false;
        SceneObject.SetActive(false);
    }

    public void DeactivateGrenade() => EndExplosion();

    /// <summary>A grenade left behind off screen would wait for the hero for good and hold its copy.</summary>
    protected override void LeftScreen() => DeactivateGrenade();
}
