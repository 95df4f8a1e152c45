/*
 * Tests the loader that turns the level file into a LevelCatalog, and the balance of the shipped
 * levels themselves. The first group loads the shipped file and checks its templates, course
 * lengths and rising difficulty, so an edit to the data alone can fail it. The second group takes
 * the same file as a JSON tree, spoils or removes one value, and passes the text to Parse, which
 * must refuse it with a message naming the place. The shipped file on disk is read but not
 * changed.
 */
using System.Text.Json.Nodes;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Content;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Session;

public class LevelCatalogLoaderTests
{
    /// <summary>
    /// Built from the test output folder and not from GameAssets.Folder, which other tests replace
    /// for a while.
    /// </summary>
    private static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", GameAssets.LevelsFile);

    /// <summary>
    /// Builds a new registry on each access, so tests share no registry through this property.
    /// </summary>
    private static TemplateRegistry Templates => GameTemplates.Build();

    [Fact]
    public void TheShippedCatalogLoadsWithEveryTemplateResolved()
    {
        var catalog = LevelCatalogLoader.Load(ShippedPath, Templates);

        Assert.Equal(91, catalog.Length);
        Assert.Equal("CoinPickup", catalog.coinPickupTemplate?.Name);
        Assert.Equal("StonePickup", catalog.stonePickupTemplate?.Name);
        // The null-conditional turns an unresolved template into a null name, so the comparison
        // fails with a readable list instead of an exception.
        Assert.Equal(["DeathFx", "StarCollectFx", "UiStarFx", "StoneCollectFx"],
            new[] { catalog.defaultDeathEffect, catalog.starCollectionFx, catalog.uiStarFx, catalog.stoneCollectionFx }.Select(t => t?.Name));
        // Levels 1, 31 and 61 open the three cards, and each card brings its own first flyer.
        Assert.Equal("Bat", catalog.GetLevel(1)!.airEnemyTypeOne?.Name);
        Assert.Equal("Drone", catalog.GetLevel(31)!.airEnemyTypeOne?.Name);
        Assert.Equal("CaveSpider", catalog.GetLevel(61)!.airEnemyTypeOne?.Name);
    }

    [Fact]
    public void EveryShippedCourseLastsBetweenFortySecondsAndTwoMinutesAtSixtyFrames()
    {
        var catalog = LevelCatalogLoader.Load(ShippedPath, Templates);

        for (int i = 0; i < catalog.Length; i++)
        {
            var level = catalog.GetLevel(i)!;
            // The hero's velocity is playerSpeed × frame time: at 60 fps, playerSpeed / 60 units per second.
            float seconds = level.goalPosition / (level.playerSpeed / 60f);
            Assert.InRange(seconds, 40f, 120f);
            // Equal speeds pass, which gives a level whose flyers all have one speed.
            Assert.True(level.enemyMinSpeed <= level.enemyMaxSpeed, $"level {i}: flying speed range is reversed");
        }
    }

    [Fact]
    public void EachCardGetsHarderFromItsFirstToItsLastLevel()
    {
        var catalog = LevelCatalogLoader.Load(ShippedPath, Templates);

        // The three cards by first and last level; level 0 stands outside this comparison.
        foreach (var (first, last) in new[] { (1, 30), (31, 60), (61, 90) })
        {
            LevelData a = catalog.GetLevel(first)!, b = catalog.GetLevel(last)!;
            Assert.True(b.goalPosition > a.goalPosition);
            // The flyers ahead come thicker through the card; once monsters also come from behind (whose
            // stream runs on the same rate) the interval opens again, so the test stops short of those.
            var lastAheadOnly = Enumerable.Range(first, last - first + 1).Select(i => catalog.GetLevel(i)!).Last(l => !l.allowAirSpawn);
            // The rate is the interval between spawns, so a smaller number means more flyers.
            Assert.True(lastAheadOnly.airSpawnRate < a.airSpawnRate);
            Assert.True(b.enemyAttackSpeed > a.enemyAttackSpeed);
            // A card opens with nothing from behind and closes with monsters coming from behind
            // both in the air and on the ground.
            Assert.True(!a.allowAirSpawn && b.allowAirSpawn && b.allowGroundSpawn);
            Assert.Null(a.airEnemyTypeFour);
            Assert.NotNull(b.airEnemyTypeFour);
        }
    }

    [Fact]
    public void RangedMonstersStandOnEveryLevelFromTheSecondCardOnAndNoneBefore()
    {
        var catalog = LevelCatalogLoader.Load(ShippedPath, Templates);

        for (int i = 0; i < catalog.Length; i++)
        {
            var level = catalog.GetLevel(i)!;
            // Levels 0 to 30 belong to the first card, so the boundary lies between 30 and 31.
            if (i <= 30) Assert.Empty(level.rangedEnemies);
            else Assert.NotEmpty(level.rangedEnemies);
            // Names are compared with the list of throwers in CombatArt, so a new ranged monster
            // has to be added there before a level may use it.
            foreach (var placement in level.rangedEnemies)
                Assert.Contains(placement.template!.Name, Swipeblade.Game.Content.Combat.CombatArt.Throwers.Select(t => t.Name));
        }
        // Harder later in each card: more of them, throwing more often from farther.
        foreach (var (first, last) in new[] { (31, 60), (61, 90) })
        {
            LevelData a = catalog.GetLevel(first)!, b = catalog.GetLevel(last)!;
            Assert.True(b.rangedEnemies.Length > a.rangedEnemies.Length);
            // The first placement stands for the whole level here; a shorter delay means more
            // frequent throws.
            Assert.True(b.rangedEnemies[0].throwDelay < a.rangedEnemies[0].throwDelay);
            Assert.True(b.rangedEnemies[0].detectionRange > a.rangedEnemies[0].detectionRange);
        }
    }

    /// <summary>
    /// Each row gives a slash-separated path into the file, the JSON text to put there, and part of
    /// the expected message. The value is raw JSON, so a string carries its own quotes and null is
    /// the JSON null. Numbers appear in the message as the loader formats them, so 1e30 is reported
    /// as 1E+30.
    /// </summary>
    [Theory]
    [InlineData("levels/12/airSpawnRate", "-1", "level 12, field \"airSpawnRate\" is -1; a rate must not be negative")]
    [InlineData("levels/40/mushroomSpawnRate", "-0.5", "level 40, field \"mushroomSpawnRate\" is -0.5; a rate must not be negative")]
    [InlineData("levels/7/goalPosition", "0", "level 7, field \"goalPosition\" is 0; the goal must lie beyond the course start")]
    [InlineData("levels/90/goalPosition", "-40", "level 90, field \"goalPosition\" is -40")]
    [InlineData("levels/3/airEnemyTypeTwo", "\"Batt\"", "level 3, field \"airEnemyTypeTwo\" names the unknown template \"Batt\"")]
    [InlineData("levels/0/groundEnemy", "7", "level 0, field \"groundEnemy\" must name a template or be null, not 7")]
    [InlineData("levels/5/playerSpeed", "150.5", "level 5, field \"playerSpeed\" must be a whole number, not 150.5")]
    [InlineData("levels/5/allowAirSpawn", "\"yes\"", "level 5, field \"allowAirSpawn\" must be true or false")]
    [InlineData("levels/9/airSpawnRate", "\"fast\"", "level 9, field \"airSpawnRate\" must be a number")]
    [InlineData("levels/9/goalPositon", "200", "level 9, field \"goalPositon\" is not a known field")]
    [InlineData("levels/31/rangedEnemies/0/throwDelay", "0", "level 31, field \"rangedEnemies[0].throwDelay\" is 0; the time between throws must be above 0")]
    [InlineData("levels/31/rangedEnemies/0/detectionRange", "-2", "level 31, field \"rangedEnemies[0].detectionRange\" is -2")]
    [InlineData("levels/31/rangedEnemies/0/x", "500", "level 31, field \"rangedEnemies[0].x\" is 500; a ranged monster must stand between")]
    [InlineData("levels/31/rangedEnemies/0/template", "\"Sniper\"", "level 31, rangedEnemies[0], field \"template\" names the unknown template \"Sniper\"")]
    [InlineData("levels/31/rangedEnemies/0/template", "null", "level 31, field \"rangedEnemies[0].template\" must name a ranged monster")]
    [InlineData("levels/31/rangedEnemies/0/velocityY", "\"up\"", "level 31, rangedEnemies[0], field \"velocityY\" must be a number")]
    [InlineData("levels/31/rangedEnemies/0/delay", "2", "level 31, rangedEnemies[0], field \"delay\" is not a known field")]
    [InlineData("levels/31/rangedEnemies", "{}", "level 31, field \"rangedEnemies\" must be an array")]
    [InlineData("coinPickupTemplate", "\"Coin\"", "the catalog, field \"coinPickupTemplate\" names the unknown template \"Coin\"")]
    [InlineData("levels/20/stoneCount", "2147483647", "level 20, field \"stoneCount\" is 2147483647; it must lie from 0 to 100000")]
    [InlineData("levels/20/coinCount", "2147483647", "level 20, field \"coinCount\" is 2147483647; it must lie from 0 to 100000")]
    [InlineData("levels/20/starCount", "4", "level 20, field \"starCount\" is 4; it must lie from 0 to 3")]
    [InlineData("levels/20/enemyMaxSpeed", "2147483647", "level 20, field \"enemyMaxSpeed\" is 2147483647")]
    [InlineData("levels/20/speedMultiplier", "1e30", "level 20, field \"speedMultiplier\" is 1E+30")]
    [InlineData("levels/20/airSpawnRate", "1e9", "level 20, field \"airSpawnRate\" is 1E+09")]
    [InlineData("levels/20/playerDetectionRange", "3e38", "level 20, field \"playerDetectionRange\" is 3E+38")]
    [InlineData("levels/31/rangedEnemies/0/throwDelay", "1e9", "level 31, field \"rangedEnemies[0].throwDelay\" is 1E+09")]
    public void ABadValueIsRefusedNamingTheLevelAndField(string where, string value, string message)
    {
        // The file is parsed anew for each row, so one spoiled value cannot leak into the next
        // case.
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath))!;
        var path = where.Split('/');
        // Walks to the parent of the target: a step that is a number indexes an array, any other
        // names a property. For "levels/31/rangedEnemies/0/throwDelay" it passes levels, entry 31,
        // rangedEnemies and entry 0, and leaves throwDelay for the assignment below.
        var parent = path[..^1].Aggregate(root, (node, step) => int.TryParse(step, out int i) ? node[i]! : node[step]!);
        // The assignment replaces an existing property or adds a new one; the misspelt
        // "goalPositon" gets into the level this way and is refused as unknown.
        parent[path[^1]] = JsonNode.Parse(value);

        // The last argument is only a label for the source; no file of that name is read, but it
        // has to appear at the head of the message.
        var error = Assert.Throws<InvalidDataException>(() => LevelCatalogLoader.Parse(root.ToJsonString(), Templates, "test.json"));

        Assert.Contains(message, error.Message);
        Assert.StartsWith("Level catalog test.json:", error.Message);
    }

    /// <summary>
    /// Absence is tested apart from bad values, because a field that may be null, such as an effect
    /// template, must still be written out.
    /// </summary>
    [Theory]
    [InlineData("levels/20/stoneCount", "level 20, field \"stoneCount\" is missing")]
    [InlineData("levels/45/rangedEnemies", "level 45, field \"rangedEnemies\" is missing")]
    [InlineData("levels/45/rangedEnemies/1/throwDelay", "level 45, rangedEnemies[1], field \"throwDelay\" is missing")]
    [InlineData("uiStarFx", "the catalog, field \"uiStarFx\" is missing")]
    [InlineData("levels/90", "\"levels\" holds 90 levels; it must hold 91")]
    public void AMissingPieceIsRefused(string where, string message)
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath))!;
        var path = where.Split('/');
        var parent = path[..^1].Aggregate(root, (node, step) => int.TryParse(step, out int i) ? node[i]! : node[step]!);
        // An array entry has to be removed by position and a property by name. Removing entry 90
        // leaves 90 levels, numbered 0 to 89, one fewer than required.
        if (parent is JsonArray array) array.RemoveAt(int.Parse(path[^1]));
        else parent.AsObject().Remove(path[^1]);

        var error = Assert.Throws<InvalidDataException>(() => LevelCatalogLoader.Parse(root.ToJsonString(), Templates, "test.json"));

        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// The first row is cut off and fails as syntax; the second is valid JSON but has an array at
    /// the top instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\": [", "is not valid JSON")]
    [InlineData("[1, 2]", "must hold one JSON object")]
    public void AMalformedFileIsRefused(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => LevelCatalogLoader.Parse(json, Templates, "test.json"));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void AMissingFileIsRefusedNamingIt()
    {
        // The new Guid makes the folder itself missing, not just the file. Assert.Throws takes the
        // exact type, so the loader must report the file system's error as InvalidDataException.
        var path = Path.Combine(Path.GetTempPath(), $"no-such-folder-{Guid.NewGuid():N}", "levels.json");

        var error = Assert.Throws<InvalidDataException>(() => LevelCatalogLoader.Load(path, Templates));

        Assert.Contains(path, error.Message);
    }
}
