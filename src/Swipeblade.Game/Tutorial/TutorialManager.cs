using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// Teaching on a level's own monsters: a trigger zone on a child of the hero. Each flying or ground monster
/// that enters it is stopped, the hero stands still and a swipe hint shows; once the monster is gone the
/// hero runs on. A second contact of the same monster sets it moving again.
/// </summary>
/// <remarks>
/// The monsters it has stopped are never forgotten, so once one has been cut these rules hold every
/// frame: the hero runs at <see cref="RunSpeed"/>, unless a stopped ground monster is still alive, which
/// holds him at 0 (that rule comes second).
/// </remarks>
public sealed class TutorialManager : Component
{
    /// <summary>The hero's speed once the monster he stopped for is gone.</summary>
    public const float RunSpeed = 70;

    /// <summary>The ground hint stands this far left of its monster, between it and the hero.</summary>
    public const float GroundHintOffset = 3;

    public Template? gesture;
    public SceneObject? fingerGestureAir;
    public SceneObject? figergestureGround;
    public AirEnemyMovement? airEnemy;
    public GroundEnemyMovement? groundEnemyMovement;
    public Player? player;
    public AnimationController? animator;

    protected override void FirstFrame()
    {
        player = SceneObject.Parent?.GetComponent<Player>();
        animator = player?.GetComponent<AnimationController>();
    }

    protected override void TriggerBegan(Collider other)
    {
        var monster = other.SceneObject;
        if (monster.Tag != Tags.Enemy) return;
        var at = monster.Transform.Position;
        if (monster.GetComponent<AirEnemyMovement>() is { } air)
        {
            airEnemy = air;
            air.IsEnabled = !air.IsEnabled;
            Hold(0, idle: true);
            fingerGestureAir = gesture?.Create(null, at);
        }
        if (monster.GetComponent<GroundEnemyMovement>() is { } ground)
        {
            groundEnemyMovement = ground;
            ground.IsEnabled = !ground.IsEnabled;
            Hold(0, idle: true);
            figergestureGround = gesture?.Create(null, new Vector2(at.X - GroundHintOffset, at.Y));
            monster.GetComponent<AnimationController>()?.SetBool(AnimatorParameters.IsRunning, false);
        }
    }

    protected override void EachFrame()
    {
        if (airEnemy != null && !airEnemy.SceneObject.ActiveInHierarchy)
        {
            Hold(RunSpeed, idle: false);
            SceneObject.Destroy(fingerGestureAir);
        }
        if (groundEnemyMovement != null && !groundEnemyMovement.IsEnabled) Hold(0, idle: true);
        if (groundEnemyMovement != null && !groundEnemyMovement.IsEnabled && !groundEnemyMovement.SceneObject.ActiveInHierarchy)
        {
            Hold(RunSpeed, idle: false);
            SceneObject.Destroy(figergestureGround);
        }
    }

    private void Hold(float speed, bool idle)
    {
        if (player != null) player.Speed = speed;
        animator?.SetBool(AnimatorParameters.IsIdle, idle);
    }
}
