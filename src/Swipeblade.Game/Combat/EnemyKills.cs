using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Combat;

/// <summary>
/// Word of every kill, for what answers a kill without being part of it (the hit-stop, the screen
/// shake, the combo count). Raised at the killing cut, with the monster and the object that cut it
/// (the blade, or the tornado, which is tagged as one).
/// </summary>
public static class EnemyKills
{
    // Each run (runtime) has its own listeners.
    private static readonly RuntimeLocal<Action<EnemyDeath, SceneObject>> killed = new();

    public static event Action<EnemyDeath, SceneObject>? Killed
    {
        add => killed.Value += value;
        remove => killed.Value -= value;
    }

    internal static void Report(EnemyDeath enemy, SceneObject cutter) => killed.Value?.Invoke(enemy, cutter);
}
