using Swipeblade.Engine.Templates;

namespace Swipeblade.Game.Session;

/// <summary>
/// Everything that makes one level differ from another. Loaded once per run from the level catalog;
/// <see cref="starCount"/> and <see cref="coinCount"/> double as run-time counters and never go back to
/// the file.
/// </summary>
public sealed class LevelData
{
    public float playerDetectionRange;
    public float airSpawnRate;
    public float mushroomSpawnRate = 3;
    public float goalPosition;
    public Template? airEnemyTypeOne;
    public Template? airEnemyTypeTwo;
    public Template? airEnemyTypeThree;
    public Template? airEnemyTypeFour;
    public Template? groundEnemyTypeOne;
    public Template? groundEnemyTypeTwo;
    public Template? mushroomClusterOne;
    public Template? mushroomClusterTwo;
    public bool allowAirSpawn;
    public bool allowGroundSpawn;
    public Template? airEnemy;
    public Template? groundEnemy;

    /// <summary>Seconds: the longest wait between two flying monsters from behind; 0 takes
    /// <see cref="airSpawnRate"/>. A longer one thins the stream where it first comes in.</summary>
    public float airBehindSpawnRate;

    /// <summary>Seconds: the longest wait between two ground monsters from behind; 0 takes the card's ground
    /// period.</summary>
    public float groundBehindSpawnRate;
    public int playerSpeed;
    public int enemyMinSpeed;
    public int enemyMaxSpeed;
    public int enemyAttackSpeed;
    public float airEnemyHealth;
    public float speedMultiplier = 1;
    public float groundEnemyHealth;
    public int starCount;
    public int coinCount;
    public int stoneCount;

    /// <summary>The ranged monsters standing on the course, none by default.</summary>
    public RangedPlacement[] rangedEnemies = [];
}
