using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Feel;

/// <summary>
/// Holds the world still for a few frames when the blade kills, so the cut lands with weight. It holds
/// the clock's scaled time (<see cref="GameTime.Hold"/>) and never the time scale, so a pause taken
/// during the hold stays a pause and the back key still reads the scale it expects.
/// </summary>
public sealed class HitStop : Component
{
    /// <summary>Real seconds the world stands still: three frames at 60 per second.</summary>
    public float duration = 0.05f;

    /// <summary>Real seconds after a hold in which kills hold nothing more, so a stroke through a crowd
    /// does not stutter.</summary>
    public float cooldown = 0.25f;

    /// <summary>The blade whose kills hold the world; the tornado's sweep runs on smoothly.</summary>
    public Blade? blade;

    private float lastHold = float.NegativeInfinity;

    protected override void Enabled() => EnemyKills.Killed += OnKilled;

    protected override void Disabled() => EnemyKills.Killed -= OnKilled;

    private void OnKilled(EnemyDeath enemy, SceneObject cutter)
    {
        if (blade == null || cutter != blade.SceneObject) return;
        if (!FeelSettings.HitStop || GameTime.UnscaledTime - lastHold < cooldown) return;
        lastHold = GameTime.UnscaledTime;
        GameTime.Hold(duration);
    }
}
