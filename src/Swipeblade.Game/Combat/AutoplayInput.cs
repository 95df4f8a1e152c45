using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A bot at the pointer: it picks the monster, shot or grenade nearest the hero that is on screen and
/// swipes back and forth through it, following it while it moves, until it is down. Used by demos
/// (<c>--autoplay</c>) and by end-to-end tests that play a level to the goal.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    // A stroke starts up and to the left of the target and ends past it, so the blade crosses it.
    private static readonly Vector2 StrokeStart = new(-1.2f, 0.8f);
    private static readonly Vector2 StrokeEnd = new(1.2f, -0.8f);

    private readonly List<SceneObject> candidates = new();
    private readonly List<TutorialStarPickup> stars = new();
    private SceneObject? target;
    private int strokeFrame = -1;
    private int restFrames;

    // Frames of one pass through the target, frames from press to release (four passes), frames
    // between strokes, and how far from the hero a target may be.
    private const int LegFrames = 3;
    private const int StrokeFrames = 4 * LegFrames;
    private const int RestFrames = 1;
    private const float Reach = 14;
    private const float ThrowerReach = 8;

    /// <summary>Strokes started so far.</summary>
    public int Strokes { get; private set; }

    public void Poll(InputFrame frame, int frameNumber)
    {
        var camera = Camera.Main;
        var hero = SceneObject.FindWithTag(Tags.Player) ?? SceneObject.FindWithTag(Tags.Ignore);
        if (camera == null || hero == null)
        {
            Release(frame);
            return;
        }

        if (strokeFrame < 0)
        {
            if (restFrames > 0)
            {
                restFrames--;
                return;
            }
            target = PickTarget(camera, hero.Transform.Position);
            if (target == null) return;
            strokeFrame = 0;
            Strokes++;
            frame.PointerPosition = camera.WorldToScreen(AimPoint(target) + StrokeStart);
            frame.PointerWentDown = true;
            frame.PointerHeld = true;
            return;
        }

        strokeFrame++;
        if (target != null && IsLiveTarget(target))
        {
            // Back and forth through the target: every crossing is a cut, so a tough monster or a
            // two-cut shot goes down within one stroke.
            int leg = (strokeFrame - 1) / LegFrames;
            float t = ((strokeFrame - 1) % LegFrames + 1) / (float)LegFrames;
            var along = leg % 2 == 0 ? Vector2.Lerp(StrokeStart, StrokeEnd, t) : Vector2.Lerp(StrokeEnd, StrokeStart, t);
            frame.PointerPosition = camera.WorldToScreen(AimPoint(target) + along);
        }
        if (strokeFrame >= StrokeFrames || target == null || !IsLiveTarget(target)) Release(frame);
    }

    private void Release(InputFrame frame)
    {
        if (frame.PointerHeld)
        {
            frame.PointerWentUp = true;
            frame.PointerHeld = false;
        }
        strokeFrame = -1;
        target = null;
        restFrames = RestFrames;
    }

    private SceneObject? PickTarget(Camera camera, Vector2 hero)
    {
        candidates.Clear();
        SceneObject.FindAllWithTag(Tags.Enemy, candidates);
        SceneObject.FindAllWithTag(Tags.Bullet, candidates);
        AddTutorialStars();
        camera.GetWorldView(out var min, out var max);
        SceneObject? best = null;
        float bestDistance = Reach;
        foreach (var candidate in candidates)
        {
            if (!IsLiveTarget(candidate)) continue;
            var p = candidate.Transform.Position;
            if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
            float d = Vector2.Distance(p, hero);
            if (d >= bestDistance) continue;
            // A thrower does not move: like a player, the bot cuts what it throws and deals with the
            // thrower itself once the hero is nearly there.
            if (d >= ThrowerReach && candidate.GetComponent<RangedEnemy>() != null) continue;
            best = candidate;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The middle of a round target's collider (a star's is lifted off its origin); the origin otherwise.</summary>
    private static Vector2 AimPoint(SceneObject target) =>
        target.GetComponent<CircleCollider>() is { } circle
            ? target.Transform.Position + circle.Offset * target.Transform.LossyScale
            : target.Transform.Position;

    /// <summary>The tutorial's star waits to be cut like a monster; once cut it floats away by itself.</summary>
    private void AddTutorialStars()
    {
        stars.Clear();
        SceneObject.FindAll(stars);
        foreach (var star in stars)
            if (!star.IsCollected) candidates.Add(star.SceneObject);
    }

    private static bool IsLiveTarget(SceneObject obj) =>
        obj.ActiveInHierarchy && !obj.IsDestroyPending && obj.GetComponent<EnemyDeath>() is not { IsDying: true };
}
