namespace Swipeblade.Game.Session;

/// <summary>
/// Adding to a stock of the player's (coins, stones, shield points, tornadoes, stars, the level's
/// counters): the sum stops at the most a stock holds instead of wrapping round into a negative amount,
/// which the session would then wipe to 0 with everything the player had.
/// </summary>
public static class Stock
{
    public static int Add(int stock, int amount) => (int)Math.Clamp((long)stock + amount, 0, SaveRecordReader.MaxStock);
}
