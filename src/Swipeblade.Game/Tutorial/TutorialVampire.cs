using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// The tutorial's walker: it runs the way it faces until the tutorial tells it to stand still, and then
/// shows the swipe hint on itself. Unlike a level's ground monster it never speeds up, turns or leaves.
/// </summary>
public sealed class TutorialVampire : Component
{
    /// <summary>Like the hero's speed, a factor of the frame time: 200 runs about 3.3 units a second at 60 frames a second.</summary>
    public float speed = 200;
    public bool enemyIsIdle;
    public Template? gestureObject;
    public SceneObject? gestureSpawnPos;
    public Body? rb;
    public AnimationController? animator;

    protected override void FirstFrame()
    {
        rb = GetComponent<Body>();
        animator = GetComponent<AnimationController>();
    }

    protected override void EachFrame()
    {
        if (enemyIsIdle) Stop();
        else Move();
    }

    private void Move()
    {
        animator?.SetBool(AnimatorParameters.IsRunning, true);
        // Facing left is a mirrored figure, exactly -1; every other scale faces right.
        var direction = Transform.LocalScale.X == -1 ? new Vector2(-1, 0) : new Vector2(1, 0);
        if (rb != null) rb.Velocity = direction * GameTime.DeltaTime * speed;
    }

    private void Stop()
    {
        animator?.SetBool(AnimatorParameters.IsRunning, false);
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    public void CreatePopUpAndGesture()
    {
        var at = gestureSpawnPos?.Transform.Position ?? Transform.Position;
        gestureObject?.Create(SceneObject, at);
    }
}
