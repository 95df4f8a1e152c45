using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Autoplay;

/// <summary>
/// A bot at the pointer: it picks the monster, shot or grenade nearest the hero that is on screen and
/// swipes back and forth through it, following it while it moves, until it is down. Used by demos
/// (<c>--autoplay</c>), by end-to-end tests that play a level to the goal and by the win-rate bench.
/// Its timing is in real seconds (see <see cref="BotSkill"/>), so it plays alike at any frame rate.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    // A stroke starts up and to the left of the target and ends past it, so the blade crosses it.
    private static readonly Vector2 StrokeStart = new(-1.2f, 0.8f);
    private static readonly Vector2 StrokeEnd = new(1.2f, -0.8f);
    // A missed stroke runs parallel to the line through the target, this far beside it.
    private static readonly Vector2 MissOffset = Vector2.Normalize(new Vector2(0.8f, 1.2f)) * 1.6f;

    private readonly List<SceneObject> candidates = new();
    private readonly List<TutorialStarPickup> stars = new();
    private readonly Random random;
    private SceneObject? target;
    private SceneObject? lastTarget;
    private Phase phase = Phase.Choosing;
    private double phaseStart;
    private Vector2 offset;
    private bool looking;
    // Clock sums drift by a hair; a stroke that is due this frame ends this frame.
    private const float Epsilon = 1e-4f;

    private enum Phase { Choosing, Reacting, Stroking, Resting }

    /// <summary>The strong bot the demos and the end-to-end tests use.</summary>
    public AutoplayInput() : this(BotSkill.Strong()) { }

    /// <param name="skill">How well it plays.</param>
    /// <param name="seed">Seeds its own misses, so a seeded run replays alike and the game's dice stay the game's.</param>
    public AutoplayInput(BotSkill skill, int seed = 0)
    {
        Skill = skill;
        random = new Random(seed);
    }

    public BotSkill Skill { get; }

    /// <summary>Strokes started so far.</summary>
    public int Strokes { get; private set; }

    /// <summary>Strokes that went beside their target on purpose (the skill's miss chance).</summary>
    public int Misses { get; private set; }

    public void Poll(InputFrame frame, int frameNumber)
    {
        var hero = SceneObject.FindWithTag(Tags.Player) ?? SceneObject.FindWithTag(Tags.Ignore);
        var camera = hero?.Runtime.MainCamera;
        if (camera == null || hero == null)
        {
            Release(frame, 0);
            phase = Phase.Choosing;
            return;
        }
        double now = GameTime.UnscaledTime;

        if (phase == Phase.Resting)
        {
            if (now - phaseStart < Skill.restTime) return;
            phase = Phase.Choosing;
        }
        if (phase == Phase.Choosing)
        {
            target = PickTarget(camera, hero.Transform.Position);
            if (target == null) return;
            // Staying on the same monster needs no new look at it.
            looking = !ReferenceEquals(target, lastTarget) && Skill.reactionDelay > 0;
            lastTarget = target;
            phase = Phase.Reacting;
            phaseStart = now;
        }
        if (phase == Phase.Reacting)
        {
            if (target == null || !IsLiveTarget(target))
            {
                phase = Phase.Choosing;
                return;
            }
            if (looking && now - phaseStart < Skill.reactionDelay) return;
            Press(frame, camera, now);
            return;
        }

        // Stroking: back and forth through the target, every crossing a cut, so a tough monster or a
        // two-cut shot goes down within one stroke.
        float elapsed = (float)(now - phaseStart);
        float strokeTime = Skill.passTime * Skill.passesPerStroke;
        if (target != null && IsLiveTarget(target))
        {
            float passes = MathF.Min(elapsed, strokeTime) / Skill.passTime;
            int leg = Math.Min((int)passes, Skill.passesPerStroke - 1);
            float t = MathF.Min(passes - leg, 1);
            var along = leg % 2 == 0 ? Vector2.Lerp(StrokeStart, StrokeEnd, t) : Vector2.Lerp(StrokeEnd, StrokeStart, t);
            frame.PointerPosition = camera.WorldToScreen(AimPoint(target) + along + offset);
        }
        if (elapsed >= strokeTime - Epsilon || target == null || !IsLiveTarget(target)) Release(frame, now);
    }

    private void Press(InputFrame frame, Camera camera, double now)
    {
        phase = Phase.Stroking;
        phaseStart = now;
        Strokes++;
        offset = Vector2.Zero;
        if (Skill.missChance > 0 && random.NextDouble() < Skill.missChance)
        {
            offset = random.Next(2) == 0 ? MissOffset : -MissOffset;
            Misses++;
        }
        frame.PointerPosition = camera.WorldToScreen(AimPoint(target!) + StrokeStart + offset);
        frame.PointerWentDown = true;
        frame.PointerHeld = true;
    }

    private void Release(InputFrame frame, double now)
    {
        if (frame.PointerHeld)
        {
            frame.PointerWentUp = true;
            frame.PointerHeld = false;
        }
        target = null;
        phase = Phase.Resting;
        phaseStart = now;
    }

    private SceneObject? PickTarget(Camera camera, Vector2 hero)
    {
        candidates.Clear();
        CutTargets.Gather(candidates, stars);
        camera.GetWorldView(out var min, out var max);
        SceneObject? best = null;
        float bestDistance = Skill.reach;
        foreach (var candidate in candidates)
        {
            if (!IsLiveTarget(candidate)) continue;
            var p = candidate.Transform.Position;
            if (p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y) continue;
            if (StrokeStartsOnWidget(camera, candidate)) continue;
            float d = Vector2.Distance(p, hero);
            if (d >= bestDistance) continue;
            // A thrower does not move: like a player, the bot cuts what it throws and deals with the
            // thrower itself once the hero is nearly there.
            if (d >= Skill.throwerReach && candidate.GetComponent<RangedEnemy>() != null) continue;
            best = candidate;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A press on a HUD button presses the button (a power spent) and the blade leaves that press
    /// alone, so a target whose stroke would start on one waits until it has come clear of it.</summary>
    private static bool StrokeStartsOnWidget(Camera camera, SceneObject target) =>
        camera.Runtime.UiInput.TopmostAt(camera.Runtime.Screen.ScreenToCanvas(camera.WorldToScreen(AimPoint(target) + StrokeStart))) != null;

    private static Vector2 AimPoint(SceneObject target) => CutTargets.AimPoint(target);

    private static bool IsLiveTarget(SceneObject obj) => CutTargets.IsLive(obj);
}
