using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Feel;

/// <summary>
/// Counts the monsters one swipe of the blade kills. From the second on, each kill shows the count
/// ("x2", "x3"...) by the monster that fell and plays the combo sound. It is a show of skill only: it
/// pays nothing. The count starts again when the pointer is lifted.
/// </summary>
public sealed class SwipeCombo : Component
{
    public Blade? blade;
    public ComboPopup? popup;

    // Each run (runtime) has its own listeners.
    private static readonly RuntimeLocal<Action<int>> counted = new();

    /// <summary>Told the count after each kill of a swipe (1 for its first), for the stats.</summary>
    public static event Action<int>? Counted
    {
        add => counted.Value += value;
        remove => counted.Value -= value;
    }

    // The monsters this swipe killed: one that is cut again while it falls is still one monster.
    private readonly List<EnemyDeath> killed = new(16);
    private int swipe = -1;

    /// <summary>Monsters killed by the swipe in progress (or by the last one, until its release is seen).</summary>
    public int Count => killed.Count;

    protected override void Enabled() => EnemyKills.Killed += OnKilled;

    protected override void Disabled() => EnemyKills.Killed -= OnKilled;

    protected override void EachFrame()
    {
        if (blade == null || !blade.IsCutting) killed.Clear();
    }

    // By reference: the list's own search would make the type's default comparer at the first kill of a fight.
    private bool AlreadyCounted(EnemyDeath enemy)
    {
        for (int i = 0; i < killed.Count; i++)
            if (ReferenceEquals(killed[i], enemy)) return true;
        return false;
    }

    private void OnKilled(EnemyDeath enemy, SceneObject cutter)
    {
        if (blade == null || cutter != blade.SceneObject) return;
        if (swipe != blade.SwipeNumber)
        {
            swipe = blade.SwipeNumber;
            killed.Clear();
        }
        if (AlreadyCounted(enemy)) return;
        killed.Add(enemy);
        counted.Value?.Invoke(killed.Count);
        if (killed.Count < 2) return;
        var position = enemy.Transform.Position;
        popup?.Show(killed.Count, position);
        AudioManager.Instance?.PlaySound(SoundNames.Combo, position);
    }
}
