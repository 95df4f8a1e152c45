using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>Settings of one kind of monster (assets/enemies.json holds one entry per kind).</summary>
public sealed class EnemyData
{
    /// <summary>Full health of the kind; 0 or less takes the health from the level data.</summary>
    public float enemyHealth;

    /// <summary>Shown where the monster dies; unset shows the catalog's default death effect.</summary>
    public Template? deathEffect;

    /// <summary>Copies of the death effect made ahead, enough for a burst of kills within one effect's life.</summary>
    public const int DeathEffectsAtOnce = 12;

    /// <summary>The effect this kind shows: its own, or the catalog's default.</summary>
    public Template? ShownDeathEffect => deathEffect ?? PlaySessionManager.Instance?.levelCatalog.defaultDeathEffect;

    public SceneObject? ShowDeathEffect(Vector2 position) => ShownDeathEffect?.Create(null, position);

    /// <summary>Makes the death effects ahead (with the monsters, at the level's load), so that kills
    /// in the fight reuse them rather than make new ones.</summary>
    public void PrepareDeathEffects() => ShownDeathEffect?.Prepare(DeathEffectsAtOnce);
}
