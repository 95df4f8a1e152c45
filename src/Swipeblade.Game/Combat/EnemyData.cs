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

    public SceneObject? ShowDeathEffect(Vector2 position)
    {
        var effect = deathEffect ?? PlaySessionManager.Instance?.levelCatalog.defaultDeathEffect;
        return effect?.Create(null, position);
    }
}
