using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using System.Numerics;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A grenade that rolls left along the ground and goes off at once when it runs into the hero or
/// touches his shield; its animation plays the blast, as for <see cref="Grenade"/>.
/// </summary>
public sealed class GrenadeRolling : Component
{
    public float speed = 100;
    private AnimationController? animator;
    private CircleCollider? circleCollider2D;
    private Body? rb;

    protected override void Created()
    {
        animator = GetComponent<AnimationController>();
        circleCollider2D = GetComponent<CircleCollider>();
        rb = GetComponent<Body>();
    }

    protected override void EachFrame()
    {
        if (rb != null) rb.Velocity = new Vector2(-1, 0) * ReferenceRate.UnitsPerSecond(speed);
    }

    protected override void CollisionBegan(Collision collision)
    {
        if (collision.OtherObject.Tag == Tags.Player) Detonate();
    }

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag == Tags.Shield) Detonate();
    }

    // The controller goes to the blast from any value below zero.
    private void Detonate() => animator?.SetFloat(AnimatorParameters.FuseTimer, -1);

    public void StartExplosion()
    {
        if (rb != null) rb.IsKinematic = true;
        Transform.LocalScale += Grenade.ExplosionGrowth;
        if (circleCollider2D != null)
        {
            circleCollider2D.IsTrigger = true;
            circleCollider2D.Radius = Grenade.ExplosionRadius;
        }
    }

    public void EndExplosion()
    {
        if (circleCollider2D != null) circleCollider2D.Radius = Grenade.RestingRadius;
        animator?.SetFloat(AnimatorParameters.FuseTimer, 0);
        Transform.LocalScale = Grenade.RestingScale;
        if (circleCollider2D != null) circleCollider2D.IsTrigger = false;
        if (rb != null) rb.IsKinematic = false;
        SceneObject.SetActive(false);
    }

    public void DeactivateGrenade() => EndExplosion();

    /// <summary>One that rolled past the hero and off the screen is done.</summary>
    protected override void LeftScreen() => DeactivateGrenade();
}
