using Swipeblade.Engine.Events;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

public class LevelManager : Component
{
    public static readonly EventList<LevelStartHandler> OnLevelStart = new();
    public static readonly EventList<LevelEndHandler> OnLevelEnd = new();

    /// <summary>Called by the session once the level scene has loaded. The per-attempt values are reset
    /// only when a level manager is there to build the level; the stone flag is set either way.</summary>
    public static void StartLevel(LevelData? levelData)
    {
        var session = PlaySessionManager.Instance;
        if (!OnLevelStart.IsEmpty)
        {
            OnLevelStart.Handlers?.Invoke(levelData);
            if (session != null)
            {
                session.playerHealth = 1;
                var current = session.levelCatalog.GetLevel(session.CurrentLevel);
                if (current != null) current.coinCount = 0;
            }
        }
        if (session != null) session.CanSpawnStone = session.CurrentLevel == session.FurthestLevel;
    }
}
