using System.Collections;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Routines;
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

        for (int i = 0; i < 4; i++) StartRoutine(AirSpawn(spawnPointsArray, airEnemySpawnRate));
        StartRoutine(GroundSpawnOne(groundSpawnPoint, groundEnemySpawnRate));
        StartRoutine(GroundSpawnTwo(groundSpawnPoint, groundEnemySpawnRate));
        StartRoutine(MushroomSpawn(mushroomSpawnPoint, mushroomSpawnRate));
        if (level.allowAirSpawn) StartRoutine(AirSpawnBehind(airSpawnPointBehind, airEnemySpawnRate));
        if (level.allowGroundSpawn) StartRoutine(GroundSpawnBehind(groundSpawnBehind, groundEnemySpawnRate));
    }

    private IEnumerator AirSpawn(SceneObject[] spawnPoint, float repeatRate)
    {
        while (!stopSpawn)
        {
            yield return Wait.RandomSeconds(0f, repeatRate);
            SpawnAirEnemyTypeOne(RandomMarker(spawnPoint));
            yield return Wait.RandomSeconds(0f, repeatRate);
            SpawnAirEnemyTypeTwo(RandomMarker(spawnPoint));
            yield return Wait.RandomSeconds(0f, repeatRate);
            SpawnAirEnemyTypeThree(RandomMarker(spawnPoint));
            yield return Wait.RandomSeconds(0f, repeatRate);
            SpawnAirEnemyTypeFour(RandomMarker(spawnPoint));
            yield return Wait.Seconds(repeatRate);
        }
        yield return null;
    }

    private IEnumerator GroundSpawnOne(SceneObject? spawnPoint, float repeatRate)
    {
        while (!stopSpawn)
        {
            SpawnGroundEnemyTypeOne(spawnPoint);
            yield return Wait.Seconds(repeatRate);
        }
        yield return null;
    }

    private IEnumerator GroundSpawnTwo(SceneObject? spawnPoint, float repeatRate)
    {
        while (!stopSpawn)
        {
            SpawnGroundEnemyTypeTwo(spawnPoint);
            yield return Wait.Seconds(repeatRate);
        }
        yield return null;
    }

    private IEnumerator MushroomSpawn(SceneObject? spawnPoint, float repeatRate)
    {
        while (!stopSpawn)
        {
            SpawnMushroomClusterOne(spawnPoint);
            if (spawnPoint != null) spawnPoint.Transform.Position += new System.Numerics.Vector2(5, 0);
            yield return Wait.Seconds(repeatRate);
        }
        yield return null;
    }

    private IEnumerator AirSpawnBehind(SceneObject? spawnPoint, float repeatRate)
    {
        while (!stopSpawn)
        {
            SpawnAirEnemyFromBehind(spawnPoint);
            yield return Wait.RandomSeconds(0f, repeatRate);
        }
        yield return null;
    }

    private IEnumerator GroundSpawnBehind(SceneObject? spawnPoint, float repeatRate)
    {
        while (!stopSpawn)
        {
            SpawnGroundEnemyFromBehind(spawnPoint);
            yield return Wait.RandomSeconds(0f, repeatRate);
        }
        yield return null;
    }

    private void SpawnAirEnemyTypeOne(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeOnePool, at);
    private void SpawnAirEnemyTypeTwo(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeTwoPool, at);
    private void SpawnAirEnemyTypeThree(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeThreePool, at);
    private void SpawnAirEnemyTypeFour(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyTypeFourPool, at);
    private void SpawnAirEnemyFromBehind(SceneObject? at) => SpawnOrReturn(levelManager?.AirEnemyBehindPool, at);
    private void SpawnGroundEnemyFromBehind(SceneObject? at) => SpawnOrReturn(levelManager?.GroundEnemyBehindPool, at);
    private void SpawnMushroomClusterOne(SceneObject? at) => SpawnOrReturn(levelManager?.MushroomClusterPoolOne, at);
    private void SpawnGroundEnemyTypeOne(SceneObject? at) => SpawnGround(levelManager?.GroundEnemyTypeOnePool, at);
    private void SpawnGroundEnemyTypeTwo(SceneObject? at) => SpawnGround(levelManager?.GroundEneyTypeTwoPool, at);

    /// <summary>Takes a copy at the marker; a copy taken after the stop goes straight back to its pool.</summary>
    private void SpawnOrReturn(ObjectPool? pool, SceneObject? at)
    {
        if (pool == null || at == null || levelManager == null) return;
        var copy = levelManager.GetFromPool(pool, at.Transform.Position, 0);
        if (copy == null) return;
        copy.SetActive(true);
        if (stopSpawn) copy.SetActive(false);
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
