using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

/// <summary>A player with a pad alone: every so often a flick toward the threat nearest the hero, aimed
/// roughly (up to 20° off), with a human's pause between flicks.</summary>
internal sealed class PadPlayer(int seed) : IInputSource
{
    private readonly Random random = new(seed);
    private readonly List<SceneObject> threats = new();
    private readonly List<Swipeblade.Game.Tutorial.TutorialStarPickup> stars = new();
    private int wait = 30;
    private int holding;

    public int Flicks { get; private set; }

    public void Poll(InputFrame frame, int frameNumber)
    {
        frame.PadConnected = true;
        if (holding > 0 && --holding == 0) frame.RightStick = Vector2.Zero;
        if (holding > 0 || --wait > 0) return;
        var camera = Engine.Hosting.Runtime.Current?.MainCamera;
        var hero = SceneObject.FindWithTag(Tags.Player) ?? SceneObject.FindWithTag(Tags.Ignore);
        if (camera == null || hero == null) return;
        camera.GetWorldView(out var min, out var max);
        threats.Clear();
        CutTargets.Gather(threats, stars);
        SceneObject? nearest = null;
        foreach (var t in threats)
        {
            var p = t.Transform.Position;
            if (!CutTargets.IsLive(t) || p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
            if (nearest == null || Vector2.Distance(p, hero.Transform.Position) < Vector2.Distance(nearest.Transform.Position, hero.Transform.Position)) nearest = t;
        }
        if (nearest == null) return;
        var towards = nearest.Transform.Position - (min + max) / 2;
        float angle = MathF.Atan2(towards.Y, towards.X) + (float)(random.NextDouble() * 2 - 1) * 20f * MathF.PI / 180f;
        frame.RightStick = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        holding = 4;
        Flicks++;
        // A quarter to a half second before the next look.
        wait = 15 + random.Next(15);
    }
}
