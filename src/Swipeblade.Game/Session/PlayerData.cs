namespace Swipeblade.Game.Session;

/// <summary>
/// The save record. The field order is the stored member order, so it must not change; one instance
/// lives in the session for the whole run and loading copies into it.
/// </summary>
public sealed class PlayerData
{
    public int furThestLevelAchieved;
    public int coinAmount;
    public int stoneAmount;
    public float potionAmount;
    public int bladeDamage;
    public int shieldHp;
    public int tornadoCount;
    public bool hasShared;
    public Data data = new();

    /// <summary>The record of a first start: level 1 reached, blade damage 1, 5 shield points, 3 tornadoes,
    /// nothing else, and a full star table of unplayed levels.</summary>
    public static PlayerData FirstRun() => new()
    {
        furThestLevelAchieved = 1,
        bladeDamage = 1,
        shieldHp = 5,
        tornadoCount = 3,
    };
}
