using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>
/// Stands the level's ranged monsters on the course at its first frame, as the level data places them,
/// with their throw interval, range and the velocity of what they throw: a shot flies at it, a grenade
/// leaves the hand with it, and a rolling mine rolls at its horizontal speed.
/// </summary>
public sealed class RangedEnemyPlacer : Component
{
    /// <summary>World y of the ground line the monsters stand on.</summary>
    public float groundY;

    private readonly List<RangedEnemy> placed = new();

    public IReadOnlyList<RangedEnemy> Placed => placed;

    protected override void FirstFrame()
    {
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level == null) return;
        foreach (var placement in level.rangedEnemies)
        {
            if (placement.template == null) continue;
            // Built under a switched-off holder, so the monster wakes with this level's values: it keeps
            // its interval when it is created and makes its thrown copies then.
            var holder = new SceneObject("RangedEnemyHolder");
            holder.SetActive(false);
            var monster = placement.template.Create(holder, new Vector2(placement.x, groundY));
            var ranged = monster.GetComponent<RangedEnemy>();
            if (ranged == null)
            {
                SceneObject.Destroy(holder);
                continue;
            }
            ranged.throwDelay = placement.throwDelay;
            ranged.detectionRange = placement.detectionRange;
            monster.SetParent(null);
            SceneObject.Destroy(holder);
            var velocity = new Vector2(placement.velocityX, placement.velocityY);
            foreach (var copy in ranged.Throwables) Aim(copy, velocity);
            placed.Add(ranged);
        }
    }

    private static void Aim(SceneObject copy, Vector2 velocity)
    {
        if (copy.GetComponent<Bullet>() is { } bullet) bullet.veocity = velocity;
        if (copy.GetComponent<LaunchVelocity>() is { } launch) launch.velocity = velocity;
        if (copy.GetComponent<GrenadeRolling>() is { } rolling) rolling.speed = MathF.Abs(velocity.X) * ReferenceRate.FramesPerSecond;
    }
}
