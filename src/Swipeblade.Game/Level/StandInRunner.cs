using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>
/// Runs the stand-in hero of the level scene while the real hero has not been built: right at the level's
/// speed, and near the goal it stops the spawner and the run camera as the hero does.
/// </summary>
public sealed class StandInRunner : Component
{
    /// <summary>How far before the goal the hero stops the spawning.</summary>
    private const float GoalApproach = 12;

    public SpawnPool? spawnPool;
    public SceneObject? followCamera;
    private Body? body;
    private float speed;
    private float goalPosition;

    protected override void Created()
    {
        body = GetComponent<Body>();
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        speed = level?.playerSpeed ?? 0;
        goalPosition = level?.goalPosition ?? 0;
    }

    protected override void EachFrame()
    {
        // Speed times frame time, as the hero runs: the tuned speeds assume it.
        if (body != null) body.Velocity = new Vector2(speed * GameTime.DeltaTime, 0);
        if (Transform.Position.X <= goalPosition - GoalApproach) return;
        if (spawnPool != null) spawnPool.stopSpawn = true;
        followCamera?.SetActive(false);
    }
}
