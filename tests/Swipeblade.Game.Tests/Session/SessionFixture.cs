using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Session;

/// <summary>Builds a session the way a scene does: fields set before its created and enabled steps run.</summary>
internal static class SessionFixture
{
    public static LevelCatalog Catalog(int count) =>
        new(Enumerable.Range(0, count).Select(_ => new LevelData { goalPosition = 100 }).ToArray());

    public static PlaySessionManager Create(LevelCatalog catalog, PlayerData? record = null)
    {
        PlaySessionManager? session = null;
        new Template("session", root =>
        {
            session = root.AddComponent<PlaySessionManager>();
            session.levelCatalog = catalog;
            session.playerData = record ?? new PlayerData();
        }).Create();
        return session!;
    }

    /// <summary>Puts a record in the store as an earlier run would have left it.</summary>
    public static void Store(PreferenceStore store, PlayerData record) =>
        store.SetString(PlaySessionManager.SaveKey, JsonRecord.Write(record));

    public static PlayerData Stored(PreferenceStore store)
    {
        Assert.True(JsonRecord.TryRead(store.GetString(PlaySessionManager.SaveKey), out PlayerData record, out var error), error);
        return record;
    }

    public static PlayerData Record(int furthest, int coins = 0, int stones = 0) =>
        new() { furThestLevelAchieved = furthest, coinAmount = coins, stoneAmount = stones, bladeDamage = 1, shieldHp = 5, tornadoCount = 3 };
}
