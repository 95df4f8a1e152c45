using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The pad's right stick as the blade. A flick (the stick pushed past <see cref="FlickThreshold"/>) draws
/// one stroke across the part of the view the stick points to, seen from the middle of the view: there
/// and back across the line the stick points along, so a monster it crosses is cut twice, as a quick
/// scribble with the mouse would. A stick is rough to aim, so the stroke goes through the nearest threat
/// to the hero within <see cref="AssistDegrees"/> of that line when there is one, and through a point
/// partway out along it when there is none. The next flick waits for the stick to come back to rest.
/// </summary>
public sealed class StickSwipe
{
    public const float FlickThreshold = 0.7f;
    public const float RestThreshold = 0.35f;

    /// <summary>Seconds of game time for the stroke there and back.</summary>
    public const float StrokeSeconds = 0.16f;

    /// <summary>World units from one end of the stroke to the other.</summary>
    public const float StrokeLength = 3.6f;

    /// <summary>Where a stroke with no threat to aim at crosses, as a part of the way from the middle to the edge of the view.</summary>
    public const float Reach = 0.55f;

    public const float AssistDegrees = 35f;

    /// <summary>A threat this near the middle of the view counts as in every direction.</summary>
    public const float NearMiddle = 1.5f;

    private readonly List<SceneObject> candidates = new();
    private readonly List<TutorialStarPickup> stars = new();
    private bool armed = true;
    private float elapsed = -1;
    private Vector2 from, to;

    /// <summary>True while a stroke is being drawn.</summary>
    public bool IsStroking => elapsed >= 0;

    /// <summary>Where the stroke is now, in the world.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The stroke began in the last <see cref="Advance"/>.</summary>
    public bool Began { get; private set; }

    /// <summary>The stroke ended in the last <see cref="Advance"/>.</summary>
    public bool Ended { get; private set; }

    /// <summary>Moves the stroke on by <paramref name="deltaTime"/> of game time, or starts one on a flick.</summary>
    public void Advance(Vector2 stick, float deltaTime, Camera camera)
    {
        Began = Ended = false;
        float push = stick.Length();
        if (push < RestThreshold) armed = true;
        if (IsStroking)
        {
            elapsed += deltaTime;
            if (elapsed >= StrokeSeconds)
            {
                elapsed = -1;
                Position = from;
                Ended = true;
                return;
            }
            float half = StrokeSeconds / 2;
            Position = elapsed < half ? Vector2.Lerp(from, to, elapsed / half) : Vector2.Lerp(to, from, (elapsed - half) / half);
            return;
        }
        if (!armed || push < FlickThreshold) return;
        armed = false;
        Aim(Vector2.Normalize(stick), camera);
        elapsed = 0;
        Position = from;
        Began = true;
    }

    /// <summary>Stops a stroke under way (the pointer took the blade).</summary>
    public void Cancel() => elapsed = -1;

    private void Aim(Vector2 direction, Camera camera)
    {
        camera.GetWorldView(out var min, out var max);
        var middle = (min + max) / 2;
        var half = (max - min) / 2;
        var through = Target(direction, middle, min, max) ?? middle + direction * half * Reach;
        var across = new Vector2(-direction.Y, direction.X) * (StrokeLength / 2);
        from = through - across;
        to = through + across;
    }

    private Vector2? Target(Vector2 direction, Vector2 middle, Vector2 min, Vector2 max)
    {
        candidates.Clear();
        CutTargets.Gather(candidates, stars);
        var hero = (SceneObject.FindWithTag(Tags.Player) ?? SceneObject.FindWithTag(Tags.Ignore))?.Transform.Position ?? middle;
        float cosLimit = MathF.Cos(AssistDegrees * MathF.PI / 180f);
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (!CutTargets.IsLive(candidate)) continue;
            var p = CutTargets.AimPoint(candidate);
            if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
            var offset = p - middle;
            float length = offset.Length();
            if (length > NearMiddle && Vector2.Dot(offset / length, direction) < cosLimit) continue;
            float d = Vector2.Distance(p, hero);
            if (d >= bestDistance) continue;
            best = p;
            bestDistance = d;
        }
        return best;
    }
}
