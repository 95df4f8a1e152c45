using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The bubble around the hero that takes the hits meant for him. Its strength is the stored shield
/// stock at the moment it is made; every monster or bullet it absorbs costs one point on the bubble and
/// one in the save record, and it breaks when its points are gone.
/// </summary>
public sealed class Shield : Component
{
    public float flashLength = 0.1f;
    private float flashCounter;
    private SpriteRenderer? spriteRenderer;
    private AnimationController? animator;
    private float shieldStartHp;
    private int shieldHitPoint;
    private Player? player;

    /// <summary>Shown where the bubble breaks; set by the template.</summary>
    public Template? shatterEffect;

    /// <summary>The ring that runs over the bubble at each hit; set by the template.</summary>
    public ParticleEffect? ripple;

    /// <summary>The bubble's centre from the shield's origin, which sits at the hero's feet.</summary>
    public Vector2 bubbleOffset;

    public int ShieldHitPoint
    {
        get => shieldHitPoint;
        set => shieldHitPoint = value;
    }

    protected override void Created()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        animator = GetComponent<AnimationController>();
        animator?.SetFloat(AnimatorParameters.ShieldHpPercent, 100);
        // The HUD button spends its point before the copy reads the stock, so the last bought shield
        // reads 0. It was paid for, so it holds one hit; a strength of 0 would divide by zero below.
        shieldStartHp = Math.Max(1, PlaySessionManager.Instance?.playerData.shieldHp ?? 0);
        shieldHitPoint = (int)shieldStartHp;
        player = SceneObject.Parent?.GetComponent<Player>();
        if (player != null) player.IsShieldActive = true;
    }

    protected override void EachFrame()
    {
        if (flashCounter <= 0) return;
        flashCounter -= GameTime.DeltaTime;
        if (flashCounter <= 0) spriteRenderer?.SetMaterialFloat(SpriteRenderer.FlashAmountName, 0);
    }

    protected override void TriggerBegan(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag != Tags.Enemy && tag != Tags.Bullet) return;
        // Near the goal the hero cannot be hurt, so nothing is spent on the way in.
        if (player != null && player.spawnPool != null && player.spawnPool.stopSpawn) return;

        spriteRenderer?.SetMaterialFloat(SpriteRenderer.FlashAmountName, 1);
        flashCounter = flashLength;
        AudioManager.Instance?.PlaySound(SoundNames.ShieldHit, Transform.Position);
        // The stock never goes below 0: a negative count would eat the next shield bought.
        if (PlaySessionManager.Instance?.playerData is { } record) record.shieldHp = Math.Max(0, record.shieldHp - 1);
        shieldHitPoint--;
        animator?.SetFloat(AnimatorParameters.ShieldHpPercent, shieldHitPoint / shieldStartHp * 100);
        ripple?.Emit(1);

        if (shieldHitPoint <= 0) Break();
    }

    private void Break()
    {
        shatterEffect?.Create(null, Transform.TransformPoint(bubbleOffset));
        // A second bubble made from the HUD while this one was up still guards the hero.
        if (player != null && !AnotherShieldOn(player)) player.IsShieldActive = false;
        SceneObject.Destroy(SceneObject);
    }

    private bool AnotherShieldOn(Player hero)
    {
        var children = hero.SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child != SceneObject && !child.IsDestroyPending && child.GetComponent<Shield>() is { ShieldHitPoint: > 0 }) return true;
        }
        return false;
    }
}
