using System.Collections;
using System.Numerics;
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>
/// Turns the current level's data into a playable level — star pickups, the card's scenery, a row of props
/// and the pools the spawner and the coin loot draw from — and reports how the level ended.
/// </summary>
public sealed class LevelManager : Component
{
    public static readonly EventList<LevelStartHandler> OnLevelStart = new();
    public static readonly EventList<LevelEndHandler> OnLevelEnd = new();

    /// <summary>The scenery of each card, made behind the course at level start.</summary>
    public PerCard<Template?> zoneTemplates = new();

    public Template? graveYardTemplate { get => zoneTemplates[1]; set => zoneTemplates[1] = value; }
    public Template? warZoneTemplate { get => zoneTemplates[2]; set => zoneTemplates[2] = value; }
    public Template? tunnelZoneTemplate { get => zoneTemplates[3]; set => zoneTemplates[3] = value; }
    public PropsContainer? propsContainer;
    public Template? starPickupTemplate;
    public SceneObject? propsSpawnerGround;
    public Player? player;

    private Template? airEnemyTypeOne;
    private Template? airEnemyTypeTwo;
    private Template? airEnemyTypeThree;
    private Template? airEnemyTypeFour;
    private Template? airEnemyBehind;
    private Template? groundEnemyBehind;
    private Template? groundEnemyTypeOne;
    private Template? groundEnemyTypeTwo;
    private Template? mushroomClusterOne;
    private Template? mushroomClusterTwo;
    private Template? coinPickup;

    // The outcome of a level is applied once: a second goal contact, or a death after the goal, would
    // otherwise pay the rewards and load the level-end screen a second time.
    private bool levelEnded;

    private readonly LevelStartHandler setupLevel;
    private readonly GoalReachedHandler goalReached;
    private readonly PlayerDeathHandler playerDied;

    public LevelManager()
    {
        setupLevel = SetupLevel;
        goalReached = EndLevel;
        playerDied = EndLevel;
    }

    public ObjectPool? AirEnemyTypeOnePool { get; set; }
    public ObjectPool? AirEnemyTypeTwoPool { get; set; }
    public ObjectPool? AirEnemyTypeThreePool { get; set; }
    public ObjectPool? AirEnemyTypeFourPool { get; set; }
    public ObjectPool? GroundEnemyTypeOnePool { get; set; }
    public ObjectPool? GroundEneyTypeTwoPool { get; set; }
    public ObjectPool? MushroomClusterPoolOne { get; set; }
    public ObjectPool? MushroomClusterPoolTwo { get; set; }
    public ObjectPool? AirEnemyBehindPool { get; set; }
    public ObjectPool? GroundEnemyBehindPool { get; set; }
    public ObjectPool? CoinPickupPool { get; set; }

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

    protected override void Created()
    {
        OnLevelStart.Add(setupLevel);
        Goal.OnGoalReached.Add(goalReached);
        Player.OnPlayerDeath.Add(playerDied);

        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level == null || session == null) return;
        airEnemyTypeOne = level.airEnemyTypeOne;
        airEnemyTypeTwo = level.airEnemyTypeTwo;
        airEnemyTypeThree = level.airEnemyTypeThree;
        airEnemyTypeFour = level.airEnemyTypeFour;
        groundEnemyTypeOne = level.groundEnemyTypeOne;
        groundEnemyTypeTwo = level.groundEnemyTypeTwo;
        mushroomClusterOne = level.mushroomClusterOne;
        mushroomClusterTwo = level.mushroomClusterTwo;
        airEnemyBehind = level.airEnemy;
        groundEnemyBehind = level.groundEnemy;
        coinPickup = session.levelCatalog.coinPickupTemplate;
    }

    protected override void Disabled()
    {
        OnLevelStart.Remove(setupLevel);
        Goal.OnGoalReached.Remove(goalReached);
        Player.OnPlayerDeath.Remove(playerDied);
    }

    public void SetupLevel(LevelData? levelData)
    {
        if (levelData == null) return;
        int card = PlaySessionManager.Instance?.CurrentCard ?? 0;
        CreateStarPickup();
        StartRoutine(CreateProps(card));

        zoneTemplates[card]?.Create(SceneObject);

        AirEnemyTypeOnePool = MaybePool(airEnemyTypeOne, "AirEnemyTypeOnePool", 40);
        AirEnemyTypeTwoPool = MaybePool(airEnemyTypeTwo, "AirEnemyTypeTwoPool", 40);
        AirEnemyTypeThreePool = MaybePool(airEnemyTypeThree, "AirEnemyTypeThreePool", 40);
        AirEnemyTypeFourPool = MaybePool(airEnemyTypeFour, "AirEnemyTypeFourPool", 40);
        GroundEnemyTypeOnePool = MaybePool(groundEnemyTypeOne, "GroundEnemyTypeOnePool", 1);
        GroundEneyTypeTwoPool = MaybePool(groundEnemyTypeTwo, "GroundEnemyTypeTwoPool", 1);
        MushroomClusterPoolOne = MaybePool(mushroomClusterOne, "MushroomClusterPoolOne", 60);
        MushroomClusterPoolTwo = MaybePool(mushroomClusterTwo, "MushroomClusterPoolTwo", 60);
        AirEnemyBehindPool = MaybePool(airEnemyBehind, "AirEnemyBehindPool", 30);
        GroundEnemyBehindPool = MaybePool(groundEnemyBehind, "GroundEnemyBehindPool", 30);
        CoinPickupPool = MaybePool(coinPickup, "CoinPickupPool", 100);
    }

    /// <summary>Reports the end of the level once: success when the hero is alive, failure after his death.</summary>
    public void EndLevel()
    {
        OnLevelStart.Remove(setupLevel);
        if (levelEnded) return;
        levelEnded = true;
        if (!OnLevelEnd.IsEmpty) OnLevelEnd.Handlers?.Invoke(!(player?.IsDead ?? false));
    }

    private ObjectPool? MaybePool(Template? template, string poolName, int poolSize) =>
        template == null ? null : CreatePool(template, null, poolName, poolSize);

    /// <summary>A fixed-size pool filled now, under this object; the second argument is not used.</summary>
    public ObjectPool CreatePool(Template template, ObjectPool? pool, string poolName, int poolSize) =>
        ObjectPool.Create(template, poolName, poolSize, canGrow: false, fillNow: true, parent: SceneObject);

    /// <summary>The pool's next free copy, placed and active; none without a pool or a free copy.</summary>
    public SceneObject? GetFromPool(ObjectPool? pool, Vector2 position, float rotation) =>
        pool?.Take(position, rotation);

    public void CreateStarPickup()
    {
        if (starPickupTemplate == null) return;
        var session = PlaySessionManager.Instance;
        float goalPosition = session?.levelCatalog.GetLevel(session.CurrentLevel)?.goalPosition ?? 0;
        for (int i = 1; i <= 3; i++)
        {
            float x = Rng.Range(10f * i, goalPosition - 30);
            float y = Rng.Range(0f, -4.5f);
            starPickupTemplate.Create(null, new Vector2(x, y), 0);
        }
    }

    public IEnumerator CreateProps(int cardNumber)
    {
        var session = PlaySessionManager.Instance;
        float goalPosition = session?.levelCatalog.GetLevel(session.CurrentLevel)?.goalPosition ?? 0;
        if (propsSpawnerGround == null) yield break;
        var marker = propsSpawnerGround.Transform;
        while (goalPosition > marker.Position.X)
        {
            marker.Position += new Vector2(15, 0);
            var prop = propsContainer?.GetRandomProps(cardNumber);
            if (prop != null)
            {
                var copy = prop.Create(null, marker.Position, 0);
                copy.Transform.Position = new Vector2(marker.Position.X, 0);
            }
            yield return null;
        }
    }
}
