using System.Collections;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The hero: runs right at the level's speed, takes hits from monsters and bullets, blinks after a
/// hurt, dies when the session's health runs out, and stops the spawner near the goal.
/// </summary>
public class Player : Component, WaitBetween.IOwner
{
    public static readonly EventList<PlayerDeathHandler> OnPlayerDeath = new();

    /// <summary>Copied onto the hero at level start when the player owns shield points.</summary>
    public Template? shield;
    public SpawnPool spawnPool = null!;
    public SceneObject followCamera = null!;

    private bool isDead;
    private bool isShieldActive;
    private float speed = 150;
    private float invincibleTimeAfterHurt = 1.5f;
    private float currentGoalPosition;
    private bool isPlayerDead;
    private AnimationController? animator;
    private Body? rb;

    // Hurt windows still running. While any runs, monsters pass through the hero (see HurtBlinker).
    private int hurtWindows;

    // The height of the ground he runs on: where he stood at his first frame.
    private float? groundY;

    public bool IsShieldActive
    {
        get => isShieldActive;
        set => isShieldActive = value;
    }

    /// <summary>Set before <see cref="OnPlayerDeath"/> is raised, so the level end can read it.</summary>
    public bool IsDead
    {
        get => isDead;
        set => isDead = value;
    }

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    protected override void Created()
    {
        var session = PlaySessionManager.Instance!;
        var level = session.levelCatalog.GetLevel(session.CurrentLevel)!;
        currentGoalPosition = level.goalPosition;
        if (session.playerData.shieldHp > 0 && shield != null)
        {
            isShieldActive = true;
            shield.Create(SceneObject, Transform.Position);
        }
        speed = level.playerSpeed;
        rb = GetComponent<Body>();
        animator = GetComponent<AnimationController>();
        Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, false);
        isDead = false;
    }

    protected override void EachFrame()
    {
        groundY ??= Transform.Position.Y;
        // The tuned speed at the reference rate, so the run takes the same real time at any frame rate.
        if (!isPlayerDead && rb != null)
            rb.Velocity = new System.Numerics.Vector2(ReferenceRate.UnitsPerSecond(speed), 0);
        if (isPlayerDead) StayOnTheGround();

        if (Transform.Position.X > currentGoalPosition - 12)
        {
            spawnPool.stopSpawn = true;
            followCamera.SetActive(false);
        }

        if (isShieldActive)
        {
            Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, true);
            Runtime.Physics.IgnoreLayerPair(GameLayers.Bullet, GameLayers.Player, true);
        }
        else
        {
            // A fallen hero stays out of the monsters' way: left colliding, they would shove his body about.
            Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, hurtWindows > 0 || isPlayerDead);
            Runtime.Physics.IgnoreLayerPair(GameLayers.Bullet, GameLayers.Player, false);
        }
    }

    protected override void TriggerBegan(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == Tags.Enemy || tag == Tags.Bullet) TakeContact();
    }

    protected override void CollisionBegan(Collision collision)
    {
        if (collision.OtherObject.Tag == Tags.Enemy) TakeContact();
    }

    private void TakeContact()
    {
        if (isPlayerDead || spawnPool.stopSpawn) return;
        Hurt(invincibleTimeAfterHurt);
    }

    internal void Hurt(float hurtTime)
    {
        var session = PlaySessionManager.Instance!;
        if (!isShieldActive) session.playerHealth--;
        if (session.playerHealth > 0)
        {
            RunRoutine(HurtBlinker(hurtTime));
            return;
        }
        Dead();
        if (!OnPlayerDeath.IsEmpty) OnPlayerDeath.Handlers?.Invoke();
        Log.Info("Player Dead");
    }

    internal void Dead()
    {
        // He falls where he stands: the hit that killed him may have pushed him, but only along the ground.
        StayOnTheGround();
        Transform.LocalRotation = 90;
        animator?.SetBool(AnimatorParameters.IsDead, true);
        isPlayerDead = true;
        Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, true);
        isDead = true;
    }

    /// <summary>The fallen hero lies on the ground line he ran on: neither below it nor lifted off it.</summary>
    private void StayOnTheGround()
    {
        if (rb != null && rb.Velocity.Y != 0) rb.Velocity = new System.Numerics.Vector2(rb.Velocity.X, 0);
        if (groundY is not { } ground || Transform.Position.Y == ground) return;
        Transform.Position = new System.Numerics.Vector2(Transform.Position.X, ground);
    }

    /// <summary>
    /// The hurt window: the blink layer shows and monsters pass through the hero for
    /// <paramref name="hurtTime"/> seconds. Overlapping windows end with the last one, and the
    /// per-frame shield step keeps the pair ignored meanwhile, so the window is real protection rather
    /// than a blink that the next frame's shield step would undo. The steps of a window are reused from
    /// hurt to hurt (a hero who takes hit after hit makes nothing new).
    /// </summary>
    internal IEnumerator HurtBlinker(float hurtTime) => windows.Start(Wait.Seconds(hurtTime));

    private void OpenHurtWindow()
    {
        hurtWindows++;
        Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, true);
        animator?.SetLayerWeight(1, 1);
    }

    private void CloseHurtWindow()
    {
        hurtWindows--;
        if (hurtWindows > 0) return;
        if (!isShieldActive && !isPlayerDead) Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, false);
        animator?.SetLayerWeight(1, 0);
    }

    private readonly WaitBetween windows;

    public Player() => windows = new WaitBetween(this);

    void WaitBetween.IOwner.BeforeWait() => OpenHurtWindow();

    void WaitBetween.IOwner.AfterWait() => CloseHurtWindow();

    protected override void Disabled()
    {
        // Its routines end with the object, and with them every window under way.
        if (SceneObject.ActiveInHierarchy) return;
        hurtWindows = 0;
        windows.ReleaseAll();
    }

    public void DisableCollision()
    {
        SceneObject.Tag = Tags.Ignore;
        if (shield != null) shield.Tag = Tags.Ignore;
    }

    public void EnableCollision()
    {
        SceneObject.Tag = Tags.Player;
        if (shield != null) shield.Tag = Tags.Shield;
    }
}
