/*
 * Checks the monster templates and the data they are built from. Each kind is created in a
 * CombatWorld and inspected for its tag, layer, collider, animator and art; the names in the real
 * level catalog are looked up in the shared GameTemplates registry; and broken enemy files are fed
 * to CombatTemplates.Register, which must refuse them at registration instead of when a monster
 * first appears.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;

namespace Swipeblade.Game.Tests.Combat;

public class CombatTemplatesTests
{
    /// <summary>
    /// The flag is true for flyers and false for walkers. It decides which collider, which enemy
    /// flag and which animator parameter the test expects, so a new kind needs the right value
    /// here.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new()
    {
        { "Bat", true }, { "Ghost", true }, { "Skull", true }, { "Wraith", true },
        { "Drone", true }, { "Crow", true }, { "FlyingMine", true }, { "Vulture", true },
        { "CaveSpider", true }, { "CaveBat", true }, { "SlimeBlob", true }, { "Firefly", true },
        { "Ghoul", false }, { "Zombie", false }, { "Soldier", false }, { "Grenadier", false }, { "Rat", false }, { "Spitter", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryMonsterKindIsACuttableEnemyWithItsOwnPaintedArt(string kind, bool air)
    {
        using var world = new CombatWorld();
        var monster = world.MakeMonster(kind, new Vector2(5, 0));
        var obj = monster.SceneObject;

        Assert.Equal("Enemy", obj.Tag);
        Assert.Equal(GameLayers.Enemy, obj.Layer);
        Assert.Equal(air, monster.airEnemy);
        Assert.Equal(!air, monster.groundEnemy);
        Assert.NotNull(air ? obj.GetComponent<CircleCollider>() : obj.GetComponent<CapsuleCollider>());
        Assert.NotNull(obj.GetComponent<Body>());
        var animator = obj.GetComponent<AnimationController>()!;
        // The movement of flyers and walkers drives these.
        Assert.Contains(animator.Graph!.Parameters, p => p.Name == (air ? "playerFound" : "isRunning"));
        var sprite = obj.GetComponent<SpriteRenderer>()!.Sprite!;
        var image = ImageLibrary.Paint(sprite.Key);
        Assert.NotNull(image);
        // Keeps every fourth byte, the alpha of each pixel, and asks for at least one above 200
        // out of 255, so a fully transparent picture fails.
        Assert.Contains(image!.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 200);
    }

    [Fact]
    public void TheGameRegistryResolvesEveryNameTheLevelCatalogUsesToRealCombatTemplates()
    {
        var catalog = GameAssets.LoadLevels();
        var named = new HashSet<string>();
        for (int i = 0; i < catalog.Length; i++)
        {
            var level = catalog.GetLevel(i)!;
            // A level may leave some of these slots null, and levels share kinds, hence the null
            // check and the set.
            foreach (var t in new[] { level.airEnemyTypeOne, level.airEnemyTypeTwo, level.airEnemyTypeThree, level.airEnemyTypeFour, level.groundEnemyTypeOne, level.groundEnemyTypeTwo, level.airEnemy, level.groundEnemy })
                if (t != null) named.Add(t.Name);
        }
        // Without this, a catalog that named no monsters would let the loop below pass without
        // checking anything.
        Assert.NotEmpty(named);
        using var world = new CombatWorld();
        foreach (var name in named)
            Assert.NotNull(GameTemplates.Registry.Get(name).Create().GetComponent<EnemyDeath>());
    }

    /// <summary>
    /// The first row names an effect that does not exist, the second is JSON cut off in the middle,
    /// and the third has an entry for Bat but none for Ghost. The message must point to the faulty
    /// entry or say that the file is not valid.
    /// </summary>
    [Theory]
    [InlineData("{\"Bat\": {\"enemyHealth\": 0, \"deathEffect\": \"NoSuchFx\"}}", "\"Bat\".deathEffect")]
    [InlineData("{\"Bat\": ", "not valid")]
    [InlineData("{\"Bat\": {\"enemyHealth\": 0}}", "\"Ghost\"")]
    public void ABadEnemyFileFailsAtStartNamingWhatIsWrong(string json, string mention)
    {
        // The random name keeps tests running at the same time from sharing a file; the finally
        // block removes it even when an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"enemies-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => CombatTemplates.Register(new TemplateRegistry(), path));
            Assert.Contains(mention, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
