using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// The tutorial's flyer: it flies straight to the "Orange" marker and hovers there with a swipe hint,
/// so the player has a still target for a first cut. No patrol, no hunt for the hero, no dive.
/// </summary>
public sealed class TutorialAirEnemy : Component
{
    /// <summary>Where the hint starts relative to the monster: low and to the left, so the stroke it
    /// draws runs up through the monster.</summary>
    public static readonly Vector2 GestureOffset = new(-1.92f, -0.61f);

    private const float ArrivalDistance = 0.5f;

    /// <summary>Units per second; the template sets it, there is no default.</summary>
    public float speed;
    public Template? gestureObject;
    public SceneObject? orangeWayPoint;
    public Body? rb;
    public bool isReached;

    protected override void FirstFrame()
    {
        orangeWayPoint = SceneObject.FindWithTag(Tags.Orange);
        rb = GetComponent<Body>();
    }

    protected override void EachFrame()
    {
        if (!isReached) Movement();
    }

    private void Movement()
    {
        if (orangeWayPoint == null) return;
        var from = Transform.Position;
        var to = orangeWayPoint.Transform.Position;
        var next = MoveTowards(from, to, speed * GameTime.DeltaTime);
        if (rb != null) rb.MovePosition(next);
        else Transform.Position = next;
        if (Vector2.Distance(from, to) >= ArrivalDistance) return;
        isReached = true;
        gestureObject?.Create(SceneObject, from + GestureOffset);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        return length <= maxStep || length == 0 ? to : from + gap / length * maxStep;
    }
}
