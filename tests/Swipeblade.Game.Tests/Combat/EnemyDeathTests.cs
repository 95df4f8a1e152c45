/*
 * Exercises EnemyDeath from the first cut to the despawn: where full health comes from, the flash
 * on a hit, the delay between a kill and the object switching off, and the effect, sound, coin and
 * stone a kill leaves. Most tests make a monster in a CombatWorld, hit it through the Cutter
 * helper and step past the delay before counting what was left behind. Level and session values
 * are set before the monster is made, because it takes its full health when it is activated.
 */
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class EnemyDeathTests
{
    /// <summary>A blade stand-in that cuts by moving into the monster and out again.</summary>
    private sealed class Cutter
    {
        private readonly CombatWorld world;
        private readonly SceneObject blade;
        /// <summary>
        /// Far from the monsters, which stand between x 0.5 and 36 near y 0, so a parked blade
        /// touches none of them.
        /// </summary>
        private readonly Vector2 away = new(50, 50);

        public Cutter(CombatWorld world)
        {
            this.world = world;
            blade = world.MakeToucher("Blade", GameLayers.Blade, away, trigger: true, radius: 0.25f);
            blade.GetComponent<Body>()!.IsKinematic = true;
        }

        /// <summary>
        /// One frame inside the target gives the contact, and one frame away ends it so that the
        /// next call counts as a new cut. Each call therefore uses two frames, which the timings in
        /// the tests include.
        /// </summary>
        public void Cut(SceneObject target)
        {
            blade.GetComponent<Body>()!.Position = target.Transform.Position;
            world.Step(1);
            blade.GetComponent<Body>()!.Position = away;
            world.Step(1);
        }
    }

    private static float Flash(EnemyDeath monster) =>
        monster.GetComponent<SpriteRenderer>()!.GetMaterialFloat(SpriteRenderer.FlashAmountName);

    /// <summary>
    /// Finds effects by object name, since a created object carries its template's name.
    /// </summary>
    private static int Count(string name) => SceneObject.FindAll<Swipeblade.Engine.Effects.ParticleEffect>()
        .Count(p => p.SceneObject.Name == name);

    [Fact]
    public void AGroundMonsterWithLevelHealthFourFlashesThreeTimesAndDiesAtTheFourthCut()
    {
        using var world = new CombatWorld();
        var monster = world.MakeMonster("Ghoul", new Vector2(3, 0));
        var cutter = new Cutter(world);
        Assert.Equal(4, monster.Health);

        for (int i = 0; i < 3; i++)
        {
            cutter.Cut(monster.SceneObject);
            Assert.Equal(3 - i, monster.Health);
            Assert.Equal(1f, Flash(monster));
            // The flash is still on when Cut returns and must have ended seven frames later,
            // before the next cut.
            world.Step(7);
            Assert.Equal(0f, Flash(monster));
        }
        // The killing cut behaves differently: no flash, and health is back at the full 4 at once
        // while the monster stays active for the delay. Health therefore cannot tell whether a
        // monster is dying; IsDying does.
        cutter.Cut(monster.SceneObject);
        Assert.Equal(0f, Flash(monster));
        Assert.Equal(4, monster.Health);
        Assert.True(monster.SceneObject.ActiveSelf);
        world.Step(12);
        Assert.False(monster.SceneObject.ActiveSelf);
        Assert.Equal(1, world.LevelManager.CoinPickupPool!.CountInUse);
        Assert.Equal(1, Count("GraveyardDeathFx"));
    }

    /// <summary>
    /// A positive health of the kind wins, as 6 does over the level's 4. At zero or below the level
    /// decides, 4 for ground and 2 for air, with ground first when both flags are set. With neither
    /// flag it is 3.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, 3f)]
    [InlineData(0f, true, false, 4f)]
    [InlineData(0f, false, true, 2f)]
    [InlineData(-1f, true, true, 4f)]
    [InlineData(6f, true, false, 6f)]
    public void FullHealthComesFromTheKindOrTheLevelOrDefaultsToThree(float kindHealth, bool ground, bool air, float expected)
    {
        using var world = new CombatWorld();
        var obj = new SceneObject("monster");
        // Kept off while the fields are filled in, because activation is when full health is
        // worked out.
        obj.SetActive(false);
        var death = obj.AddComponent<EnemyDeath>();
        death.enemyData = new EnemyData { enemyHealth = kindHealth };
        death.groundEnemy = ground;
        death.airEnemy = air;
        obj.SetActive(true);
        Assert.Equal(expected, death.Health);
    }

    [Fact]
    public void ASecondKillInTheDeathDelayGivesTwoEffectsAndTwoCoins()
    {
        using var world = new CombatWorld();
        world.Level.airEnemyHealth = 1;
        var monster = world.MakeMonster("Bat", new Vector2(3, 0));
        var cutter = new Cutter(world);
        cutter.Cut(monster.SceneObject);
        Assert.True(monster.IsDying);
        // The first kill has already restored the health to 1, and the object stays active and
        // cuttable during the delay, so this cut is a second full kill with its own effect and
        // coin.
        cutter.Cut(monster.SceneObject);
        world.Step(20);

        Assert.False(monster.SceneObject.ActiveSelf);
        Assert.Equal(2, world.LevelManager.CoinPickupPool!.CountInUse);
        Assert.Equal(2, Count("GraveyardDeathFx"));
    }

    [Fact]
    public void AKillPlaysTheKillSoundAtTheMonster()
    {
        using var world = new CombatWorld();
        world.Level.airEnemyHealth = 1;
        var output = world.Runtime.AddModule(new AudioModule(new RecordingAudioOutput())).Output as RecordingAudioOutput;
        var kill = new AudioClip("kill", new float[100], 100);
        new Template("Audio", root =>
        {
            // The group holds a single clip, so whichever clip is picked from it must be this one.
            root.AddComponent<SoundLibrary>().soundGroups = [new SoundGroup { GrpupID = "MonsterKilling", group = [kill] }];
            root.AddComponent<AudioManager>();
        }).Create();
        var monster = world.MakeMonster("Crow", new Vector2(2, 1));
        var cutter = new Cutter(world);
        cutter.Cut(monster.SceneObject);
        var play = Assert.Single(output!.OneShots);
        Assert.Same(kill, play.Clip);
        Assert.Equal(new Vector2(2, 1), play.Position);
    }

    [Fact]
    public void WithBladeDamageZeroCutsOnlyFlash()
    {
        using var world = new CombatWorld();
        world.Session.playerData.bladeDamage = 0;
        var monster = world.MakeMonster("Bat", new Vector2(3, 0));
        var cutter = new Cutter(world);
        // At the usual damage of 1 the second cut would have killed this bat with 2 health. The 30
        // frames afterwards outlast the death delay, so a kill in progress would show.
        for (int i = 0; i < 5; i++) cutter.Cut(monster.SceneObject);
        Assert.Equal(1f, Flash(monster));
        Assert.Equal(2, monster.Health);
        world.Step(30);
        Assert.True(monster.SceneObject.ActiveSelf);
        Assert.Equal(0, world.LevelManager.CoinPickupPool!.CountInUse);
    }

    [Fact]
    public void AnAirMonsterFlashesOnAnySolidCollision()
    {
        using var world = new CombatWorld();
        var monster = world.MakeMonster("Ghost", new Vector2(3, 0));
        world.Step(1);
        // A solid circle 0.3 away overlaps the ghost. It is not tagged as a blade, so it causes
        // the flash but takes no health.
        world.MakeToucher("Untagged", Layers.Default, new Vector2(3.3f, 0), trigger: false);
        world.Step(2);
        Assert.Equal(1f, Flash(monster));
        Assert.Equal(2, monster.Health);
    }

    [Fact]
    public void AGroundMonsterTouchesTheHeroOnceThenRunsThroughHim()
    {
        using var world = new CombatWorld();
        world.Session.playerHealth = 3;
        var hero = world.MakeHero(Vector2.Zero);
        // The hero stands still, so the overlap comes from the starting positions alone.
        hero.Speed = 0;
        var monster = world.MakeMonster("Zombie", new Vector2(0.5f, 0));
        world.Step(2);
        Assert.Equal(1f, Flash(monster));
        Assert.Equal(2, world.Session.playerHealth);
        var heroCapsule = hero.GetComponent<CapsuleCollider>()!;
        // After the one hit the two capsules ignore each other, which keeps the monster from
        // costing more health or blocking the hero.
        Assert.True(heroCapsule.Ignores(monster.GetComponent<CapsuleCollider>()!));
    }

    [Fact]
    public void AKilledGrenadeEndsThroughItsExplosionEnd()
    {
        using var world = new CombatWorld();
        var template = new Template("Grenade", root =>
        {
            root.AddComponent<Body>().GravityScale = 0;
            root.AddComponent<CircleCollider>().Radius = 0.28f;
            root.AddComponent<SpriteRenderer>();
            root.AddComponent<Grenade>();
            var death = root.AddComponent<EnemyDeath>();
            death.enemyData = new EnemyData { enemyHealth = 1 };
            death.grenadeBomb = true;
        }) { Tag = Tags.Enemy, Layer = GameLayers.Enemy };
        var grenade = template.Create(null, new Vector2(3, 0));
        // The explosion is started before the cut, so the checks below show that the despawn
        // brings scale, radius, trigger and kinematic state back to what the template gave, ready
        // for another use.
        grenade.GetComponent<Grenade>()!.StartExplosion();
        new Cutter(world).Cut(grenade);
        world.Step(15);

        Assert.False(grenade.ActiveSelf);
        Assert.Equal(Vector2.One, grenade.Transform.LocalScale);
        var circle = grenade.GetComponent<CircleCollider>()!;
        Assert.Equal(0.28f, circle.Radius);
        Assert.False(circle.IsTrigger);
        Assert.False(grenade.GetComponent<Body>()!.IsKinematic);
        Assert.Equal(1, world.LevelManager.CoinPickupPool!.CountInUse);
    }

    [Fact]
    public void WithoutACoinPoolTheDespawnStillCompletes()
    {
        using var world = new CombatWorld();
        world.Level.airEnemyHealth = 1;
        world.LevelManager.CoinPickupPool = null;
        var monster = world.MakeMonster("Skull", new Vector2(3, 0));
        new Cutter(world).Cut(monster.SceneObject);
        world.Step(15);
        Assert.False(monster.SceneObject.ActiveSelf);
        Assert.Equal(1, Count("GraveyardDeathFx"));
    }

    /// <summary>
    /// The rows change one condition at a time: a stone needs CanSpawnStone and enough time since
    /// the start, with 4 s too short and 6 s enough.
    /// </summary>
    [Theory]
    [InlineData(true, 6f, 1)]
    [InlineData(false, 6f, 0)]
    [InlineData(true, 4f, 0)]
    public void AKillOnTheFrontierLevelDropsAtMostOneStonePerLevel(bool frontier, float secondsOut, int stones)
    {
        using var world = new CombatWorld();
        world.Level.airEnemyHealth = 1;
        world.Session.CanSpawnStone = frontier;
        int made = 0;
        // The template's build callback does the counting, so made is the number of stones
        // created.
        world.Session.levelCatalog.stonePickupTemplate = new Template("StonePickup", _ => made++);
        var cutter = new Cutter(world);
        // ToList matters: without it each loop below would run the query again and make twelve new
        // monsters. The spacing of 3 units lets one cut reach only one bat.
        var monsters = Enumerable.Range(0, 12).Select(i => world.MakeMonster("Bat", new Vector2(3 + i * 3, 0))).ToList();
        // A chance of 1 takes this roll out of play and leaves only the coin flip.
        foreach (var m in monsters) m.stoneDropChance = 1;
        world.Step((int)(secondsOut * 60));
        // The coin flip lets about half of the twelve kills through; only the first of those drops.
        Rng.Seed(7);
        // Seeded after the wait, so random numbers drawn while stepping cannot shift the flips.
        foreach (var m in monsters) cutter.Cut(m.SceneObject);
        Assert.Equal(stones, made);
    }
}
