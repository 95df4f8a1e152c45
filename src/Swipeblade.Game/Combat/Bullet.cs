using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using System.Numerics;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A thrown shot: flies at a fixed velocity, spins with its horizontal speed, and breaks after
/// <see cref="bulletHealth"/> blade cuts — counted over its whole life, across throws. It goes away
/// when it reaches the hero or his shield (they take the hit by their own rules) or leaves the screen.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>Degrees of spin per second for each unit per second of horizontal speed.</summary>
    public const float SpinPerUnitSpeed = 60;

    public EnemyData? brainData;
    public Vector2 veocity = new(-5, 0);
    public float bulletHealth = 2;
    private float flashCounter;
    private float flashLength = 0.1f;
    private SpriteRenderer? spriteRenderer;
    private Body? rb;

    protected override void Created()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        rb = GetComponent<Body>();
    }

    protected override void EachFrame()
    {
        if (flashCounter > 0)
        {
            flashCounter -= GameTime.DeltaTime;
            if (flashCounter <= 0) spriteRenderer?.SetMaterialFloat(SpriteRenderer.FlashAmountName, 0);
        }
        if (rb != null) rb.Velocity = veocity;
        if (rb is not { FreezeRotation: true }) Transform.Rotation += veocity.X * SpinPerUnitSpeed * GameTime.DeltaTime;
    }

    protected override void TriggerBegan(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == Tags.Blade)
        {
            bulletHealth -= 1;
            spriteRenderer?.SetMaterialFloat(SpriteRenderer.FlashAmountName, 1);
            flashCounter = flashLength;
            if (bulletHealth > 0) return;
            brainData?.ShowDeathEffect(Transform.Position);
            SceneObject.SetActive(false);
        }
        else if (tag == Tags.Player || tag == Tags.Shield)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void LeftScreen() => SceneObject.SetActive(false);
}
