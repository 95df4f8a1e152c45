using System.Collections;
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A monster's health: blade cuts take the save record's blade damage, a cut that does not kill flashes
/// the sprite, and a kill plays the kill sound, shows the death effect, drops a coin and sends the
/// monster back to its pool (or ends the grenade it sits on).
/// </summary>
public sealed class EnemyDeath : Component, WaitBetween.IOwner
{
    // Levels that already dropped their stone in this run of the game (see SpawnStoneLoot).
    // The levels of this run that have dropped their stone already.
    private static readonly RuntimeLocal<HashSet<int>> levelsWithStone = new();

    // Room for every level of the catalog, so that the drop itself adds to it without making anything.
    private static HashSet<int> LevelsWithStone => levelsWithStone.GetOrMake(static () => new HashSet<int>(PlaySessionManager.Instance?.levelCatalog.Length ?? 0));

    public EnemyData enemyData = null!;
    public bool groundEnemy;
    public bool airEnemy;
    public bool grenadeBomb;

    /// <summary>Chance that an eligible kill on the frontier level drops the level's stone.</summary>
    public float stoneDropChance = 0.05f;

    private float health;
    private float deathDelay = 0.2f;
    private float flashLength = 0.1f;
    private float flashCounter;
    private SpriteRenderer? spriteRenderer;
    private LevelManager? levelManager;
    private Grenade? grenade;
    private float spawnDelay = 5;

    // Despawns started and not yet finished; the last one to finish sends the monster away.
    private int pendingDespawns;

    // The steps of the despawns, reused from kill to kill (a monster is killed again at each appearance).
    private readonly WaitBetween despawns;
    private Wait? deathWait;

    public EnemyDeath() => despawns = new WaitBetween(this);

    void WaitBetween.IOwner.BeforeWait() => pendingDespawns++;

    void WaitBetween.IOwner.AfterWait() => FinishDespawn();

    public float Health => health;

    /// <summary>True from the killing cut until the monster has gone back.</summary>
    public bool IsDying => pendingDespawns > 0;

    protected override void Created()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        GeteEnemyHealth();
        levelManager = SceneObject.FindFirst<LevelManager>();
        if (grenadeBomb) grenade = GetComponent<Grenade>();
        enemyData.PrepareDeathEffects();
        // The run's record of levels that dropped their stone, made now rather than at the first kill.
        _ = LevelsWithStone;
        // The stone a kill may drop, made now (and counted only when a kill hands it out).
        PlaySessionManager.Instance?.levelCatalog.stonePickupTemplate?.Prepare(1);
        // Made with the copy, at load: one despawn serves every kill but the rare second cut in the delay.
        deathWait = Wait.Seconds(deathDelay);
        despawns.Reserve(1);
    }

    public float GeteEnemyHealth()
    {
        float value = enemyData.enemyHealth;
        if (value <= 0)
        {
            var session = PlaySessionManager.Instance!;
            if (groundEnemy) value = session.levelCatalog.GetLevel(session.CurrentLevel)!.groundEnemyHealth;
            else if (airEnemy) value = session.levelCatalog.GetLevel(session.CurrentLevel)!.airEnemyHealth;
            else value = 3;
        }
        health = value;
        return health;
    }

    protected override void EachFrame()
    {
        spawnDelay -= GameTime.DeltaTime;
        if (flashCounter > 0)
        {
            flashCounter -= GameTime.DeltaTime;
            if (flashCounter <= 0) spriteRenderer?.SetMaterialFloat(SpriteRenderer.FlashAmountName, 0);
        }
    }

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Blade) return;
        health -= PlaySessionManager.Instance!.playerData.bladeDamage;
        if (health <= 0)
        {
            var position = Transform.Position;
            AudioManager.Instance?.PlaySound(SoundNames.MonsterKilling, position);
            EnemyKills.Report(this, other.SceneObject);
            RunRoutine(DespawnEnemy());
            GeteEnemyHealth();
            SpawnStoneLoot(position, GetTrueOrFalse());
        }
        else
        {
            Flash();
        }
    }

    protected override void CollisionBegan(Collision collision)
    {
        if (groundEnemy && collision.OtherObject.Tag == Tags.Player)
        {
            Flash();
            // One touch per appearance: after it the monster runs through the hero.
            var heroCapsule = collision.Other as CapsuleCollider ?? collision.OtherObject.GetComponent<CapsuleCollider>();
            var ownCapsule = GetComponent<CapsuleCollider>();
            if (heroCapsule != null && ownCapsule != null) Physics.IgnorePair(heroCapsule, ownCapsule);
        }
        else if (airEnemy)
        {
            Flash();
        }
    }

    private void Flash()
    {
        spriteRenderer?.SetMaterialFloat(SpriteRenderer.FlashAmountName, 1);
        flashCounter = flashLength;
    }

    /// <summary>
    /// Waits out the death delay, then shows the effect and drops a coin. A second kill during the
    /// delay starts a second despawn with its own effect and coin; the monster leaves with the last
    /// one, because leaving earlier would end the routines still waiting on it.
    /// </summary>
    public IEnumerator DespawnEnemy() => despawns.Start(deathWait ??= Wait.Seconds(deathDelay));

    private void FinishDespawn()
    {
        pendingDespawns--;
        enemyData.ShowDeathEffect(Transform.Position);
        SpawnCoin(Transform.Position);
        if (pendingDespawns > 0) return;
        if (grenadeBomb && grenade != null) grenade.EndExplosion();
        else SceneObject.SetActive(false);
    }

    public SceneObject? SpawnCoin(Vector2 position)
    {
        var pool = levelManager?.CoinPickupPool;
        if (levelManager == null || pool == null) return null;
        var coin = levelManager.GetFromPool(pool, position, 0);
        coin?.SetActive(true);
        return coin;
    }

    protected override void Disabled()
    {
        // Its routines stop with it: every despawn is free again.
        pendingDespawns = 0;
        despawns.ReleaseAll();
    }

    /// <summary>The stone-loot draw: only monsters that have been out for a while, then a coin flip.</summary>
    private bool GetTrueOrFalse() => spawnDelay <= 0 && Rng.Value > 0.5f;

    /// <summary>
    /// A kill may drop a stone, the premium currency: only on the frontier level (the session's
    /// <c>CanSpawnStone</c>), only after the draw above, with a small chance, and at most once per
    /// level in a run of the game, so retrying a level does not farm stones.
    /// </summary>
    private void SpawnStoneLoot(Vector2 position, bool trueOrFalse)
    {
        var session = PlaySessionManager.Instance!;
        if (!session.CanSpawnStone || !trueOrFalse) return;
        if (LevelsWithStone.Contains(session.CurrentLevel)) return;
        if (Rng.Value > stoneDropChance) return;
        var stone = session.levelCatalog.stonePickupTemplate;
        if (stone == null) return;
        LevelsWithStone.Add(session.CurrentLevel);
        stone.Create(null, position);
    }
}
