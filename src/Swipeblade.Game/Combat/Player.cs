using Swipeblade.Engine.Events;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Combat;

public class Player : Component
{
    public static readonly EventList<PlayerDeathHandler> OnPlayerDeath = new();

    private bool isDead;

    /// <summary>Set before <see cref="OnPlayerDeath"/> is raised, so the level end can read it.</summary>
    public bool IsDead
    {
        get => isDead;
        set => isDead = value;
    }
}
