using Swipeblade.Engine.Events;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Combat;

/// <summary>
/// Word of every kill, for what answers a kill without being part of it (the hit-stop, the screen
/// shake, the combo count). Raised at the killing cut, with the monster and the object that cut it
/// (the blade, or the tornado, which is tagged as one).
/// </summary>
public static class EnemyKills
{
    static EnemyKills() => StaticState.OnReset(() => Killed = null);

    public static event Action<EnemyDeath, SceneObject>? Killed;

    internal static void Report(EnemyDeath enemy, SceneObject cutter) => Killed?.Invoke(enemy, cutter);
}
