using System.Collections;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Routines;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>
/// Feeds monsters and ground clusters into the level from the level manager's pools while the hero runs.
/// Every routine tests <see cref="stopSpawn"/> at the top of its loop; once the hero raises it near the
/// goal nothing new stays in the level and the routines end.
/// </summary>
public sealed class SpawnPool : Component
{
    public bool stopSpawn;
    private float airEnemySpawnRate;
    private float groundEnemySpawnRate;
    private float mushroomSpawnRate;

    /// <summary>Seconds between ground monsters in this level, taken from its card at the first frame.</summary>
    internal float GroundEnemySpawnRate => groundEnemySpawnRate;
    public LevelManager? levelManager;
    public SceneObject? groundSpawnPoint;
    public SceneObject? airSpawnPointBehind;
    public SceneObject? groundSpawnBehind;
    public SceneObject? mushroomSpawnPoint;
    public SceneObject[] spawnPointsArray = [];

    protected override void FirstFrame()
    {
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (session == null || level == null) return;
        airEnemySpawnRate = level.airSpawnRate;
        mushroomSpawnRate = level.mushroomSpawnRate;
        groundEnemySpawnRate = CardTable.Of(session.CurrentCard).GroundSpawnRate;
        // The streams from behind ramp in by level: a level may thin them out with a longer interval of its own.
        float airBehindRate = level.airBehindSpawnRate > 0 ? level.airBehindSpawnRate : airEnemySpawnRate;
        float groundBehindRate = level.groundBehindSpawnRate > 0 ? level.groundBehindSpawnRate : groundEnemySpawnRate;

        // Each routine's waits are taken here, so that the first pass of a loop makes none of them mid-fight.
        var airRandom = Wait.RandomSeconds(0f, airEnemySpawnRate);
        var airPause = Wait.Seconds(airEnemySpawnRate);
        var groundRandom = Wait.RandomSeconds(0f, groundEnemySpawnRate);
        var groundPause = Wait.Seconds(groundEnemySpawnRate);
        for (int i = 0; i < 4; i++) StartRoutine(AirSpawn(spawnPointsArray, airRandom, airPause));
        StartRoutine(GroundSpawnOne(groundSpawnPoint, groundRandom, groundPause));
        StartRoutine(GroundSpawnTwo(groundSpawnPoint, groundRandom, groundPause));
        StartRoutine(MushroomSpawn(mushroomSpawnPoint, Wait.Seconds(mushroomSpawnRate)));
        if (level.allowAirSpawn) StartRoutine(AirSpawnBehind(airSpawnPointBehind, Wait.RandomSeconds(0f, airBehindRate)));
        if (level.allowGroundSpawn) StartRoutine(GroundSpawnBehind(groundSpawnBehind, Wait.RandomSeconds(0f, groundBehindRate)));
    }

    private IEnumerator AirSpawn(SceneObject[] spawnPoint, Wait random, Wait pause)
    {
        while (!stopSpawn)
        {
            yield return random;
            SpawnAirEnemyTypeOne(RandomMarker(spawnPoint));
            yield return random;
            SpawnAirEnemyTypeTwo(RandomMarker(spawnPoint));
            yield return random;
            SpawnAirEnemyTypeThree(RandomMarker(spawnPoint));
            yield return random;
            SpawnAirEnemyTypeFour(RandomMarker(spawnPoint));
            yield return pause;
        }
        yield return null;
    }

    private IEnumerator GroundSpawnOne(SceneObject? spawnPoint, Wait random, Wait pause)
    {
        // Each run starts at its own point of the period, so the ground fights do not fall at the same
        // places of the course on every attempt.
        yield return random;
        while (!stopSpawn)
        {
            SpawnGroundEnemyTypeOne(spawnPoint);
            yield return pause;
        }
        yield return null;
    }

    private IEnumerator GroundSpawnTwo(SceneObject? spawnPoint, Wait random, Wait pause)
    {
        // Each run starts at its own point of the period, so the ground fights do not fall at the same
        // places of the course on every attempt.
        yield return random;
        while (!stopSpawn)
        {
            SpawnGroundEnemyTypeTwo(spawnPoint);
            yield return pause;
        }
        yield return null;
    }

    private IEnumerator MushroomSpawn(SceneObject? spawnPoint, Wait pause)
    {
        while (!stopSpawn)
        {
            SpawnMushroomClusterOne(spawnPoint);
            if (spawnPoint != null) spawnPoint.Transform.Position += new System.Numerics.Vector2(5, 0);
            yield return pause;
        }
        yield return null;
    }

    private IEnumerator AirSpawnBehind(SceneObject? spawnPoint, Wait random)
    {
        while (!stopSpawn)
        {
            SpawnAirEnemyFromBehind(spawnPoint);
            yield return random;
        }
        yield return null;
    }

    private IEnumerator GroundSpawnBehind(SceneObject? spawnPoint, Wait random)
    {
        // The first one gives the player a moment of the level before it comes.
        yield return random;
        while (!stopSpawn)
        {
            SpawnGroundEnemyFromBehind(spawnPoint);
            yield return random;
        }
        yield return null;
    }

    private void SpawnAirEnemyTypeOne(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeOnePool, at);
    private void SpawnAirEnemyTypeTwo(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeTwoPool, at);
    private void SpawnAirEnemyTypeThree(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeThreePool, at);
    private void SpawnAirEnemyTypeFour(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeFourPool, at);
    private void SpawnAirEnemyFromBehind(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyBehindPool, at);
    /// <summary>A ground monster from behind turns round and runs right, at the hero.</summary>
    private void SpawnGroundEnemyFromBehind(SceneObject? at) =>
        SpawnOrReturn(levelManager?.GroundEnemyBehindPool, at)?.GetComponent<GroundEnemyMovement>()?.SendFromBehind();
    private void SpawnMushroomClusterOne(SceneObject? at) => SpawnOrReturn(levelManager?.MushroomClusterPoolOne, at);
    private void SpawnGroundEnemyTypeOne(SceneObject? at) => SpawnGround(levelManager?.GroundEnemyTypeOnePool, at);
    private void SpawnGroundEnemyTypeTwo(SceneObject? at) => SpawnGround(levelManager?.GroundEneyTypeTwoPool, at);

    /// <summary>Takes a copy at the marker; a copy taken after the stop goes straight back to its pool.</summary>
    private SceneObject? SpawnOrReturn(ObjectPool? pool, SceneObject? at)
    {
        if (pool == null || at == null || levelManager == null) return null;
        var copy = levelManager.GetFromPool(pool, at.Transform.Position, 0);
        if (copy == null) return null;
        copy.SetActive(true);
        if (!stopSpawn) return copy;
        copy.SetActive(false);
        return null;
    }

    /// <summary>At most one ground enemy of a kind is on the course: a pool of one and the in-use test.</summary>
    private void SpawnGround(ObjectPool? pool, SceneObject? at)
    {
        if (pool == null || at == null || levelManager == null || pool.CountInUse != 0) return;
        var copy = levelManager.GetFromPool(pool, at.Transform.Position, 0);
        copy?.SetActive(!stopSpawn);
    }

    private static SceneObject? RandomMarker(SceneObject[] markers) =>
        markers.Length == 0 ? null : markers[Rng.Range(0, markers.Length)];
}
