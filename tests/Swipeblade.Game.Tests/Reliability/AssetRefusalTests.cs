/*
 * Damages one data asset at a time and checks that the game refuses it with a single clear error.
 * Most tests go through BootWithText, which copies the shipped assets to a temporary folder,
 * changes one file, points GameAssets at the copy, boots the level and collects the logged errors.
 * BootWith does the same on parsed JSON. The last theories skip the boot and call the enemy
 * loaders on a file of their own, expecting an exception.
 */
using System.Text.Json.Nodes;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Scenes;

namespace Swipeblade.Game.Tests.Reliability;

/// <summary>A bad data asset stops the start with one line naming the file, the entry and the field.</summary>
public class AssetRefusalTests
{
    /// <summary>Boots on the shipped assets with one file changed; the error lines of the boot.</summary>
    private static (bool Booted, List<string> Errors) BootWith(string file, Action<JsonNode> change) =>
        BootWithText(file, text =>
        {
            var json = JsonNode.Parse(text)!;
            change(json);
            return json.ToJsonString();
        });

    /// <summary>Boots on the shipped assets with one file's text rewritten (null: a named pipe in its place).</summary>
    private static (bool Booted, List<string> Errors) BootWithText(string file, Func<string, string?> rewrite)
    {
        // GameAssets.Folder is shared by the whole process. The shipped path is kept here and put
        // back in the finally block, even when the boot throws, since later tests would otherwise
        // read from a deleted folder.
        var shipped = GameAssets.Folder;
        var folder = Directory.CreateTempSubdirectory("swipeblade-bad-asset-").FullName;
        try
        {
            foreach (var f in Directory.GetFiles(shipped)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            var path = Path.Combine(folder, file);
            if (rewrite(File.ReadAllText(path)) is { } text) File.WriteAllText(path, text);
            else
            {
                // The copied file has to go first, because mkfifo fails on a path that exists.
                // This case needs the mkfifo command on the machine.
                File.Delete(path);
                using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
                mkfifo.WaitForExit();
            }
            GameAssets.Folder = folder;
            using var runtime = new Runtime();
            // Cleared just before the boot, so that the errors collected below come from this
            // start alone.
            Log.Clear();
            bool booted = GameScenes.Boot(runtime, "level");
            // A start that was accepted also runs five frames, so errors logged by the first
            // frames are returned too.
            if (booted) runtime.Step(5);
            return (booted, Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList());
        }
        finally
        {
            GameAssets.Folder = shipped;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The second column is a key into Apply, and the last two are pieces of text the error line
    /// must contain. Entries are named by their index from zero: the edit at index 1 of the props
    /// list is reported as entry 1, and levels[7] as level 7.
    /// </summary>
    public static TheoryData<string, string, string, string> BadEdits => new()
    {
        // file, edit, the entry named, the field named
        { "props.json", "a monster as a prop", "entry 1 of \"firstCardlevelProps\"", "not a prop" },
        { "props.json", "a number as a name", "entry 0 of \"secondCardlevelProps\"", "names no known template" },
        { "props.json", "an unknown list", "\"fourthCardlevelProps\"", "not a known list" },
        { "sounds.json", "a repeated group name", "groups entry 1", "field \"name\"" },
        { "sounds.json", "a null group", "groups entry 2", "must be a JSON object" },
        { "sounds.json", "two billion variants", "groups entry 0", "field \"variants\"" },
        { "sounds.json", "a group without a recipe", "groups entry 3", "field \"recipe\" is missing" },
        { "sounds.json", "a repeated music field", "music entry 1", "field \"field\"" },
        { "sounds.json", "a sound the game plays left out", "the sheet", "has no group \"Star\"" },
        { "levels.json", "a negative hero speed", "level 7", "field \"playerSpeed\"" },
        { "levels.json", "a goal without end", "level 3", "field \"goalPosition\"" },
        { "levels.json", "an enemy speed below zero", "level 40", "field \"enemyMaxSpeed\"" },
    };

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void ABadEditStopsTheStartWithOneLineNamingTheFileTheEntryAndTheField(string file, string edit, string entry, string field)
    {
        var (booted, errors) = BootWith(file, json => Apply(edit, json));

        Assert.False(booted);
        var line = Assert.Single(errors);
        Assert.Contains(file, line);
        Assert.Contains(entry, line);
        Assert.Contains(field, line);
        Assert.DoesNotContain('\n', line);
    }

    private static void Apply(string edit, JsonNode json)
    {
        // A name without a case here would leave the JSON unchanged; the start would then succeed
        // and the test fail, so a new row in BadEdits needs its case.
        switch (edit)
        {
            case "a monster as a prop": json["firstCardlevelProps"]![1] = "Hero"; break;
            case "a number as a name": json["secondCardlevelProps"]![0] = 3; break;
            case "an unknown list": json["fourthCardlevelProps"] = new JsonArray(); break;
            // The value is read out and assigned as a new node, because a JsonNode that already
            // has a parent cannot be attached in a second place.
            case "a repeated group name": json["groups"]![1]!["name"] = json["groups"]![0]!["name"]!.GetValue<string>(); break;
            case "a null group": json["groups"]![2] = null; break;
            // Two billion still fits in an int, whose largest value is 2,147,483,647, so it has to
            // be refused for its size and not as an unreadable number.
            case "two billion variants": json["groups"]![0]!["variants"] = 2_000_000_000; break;
            case "a group without a recipe": json["groups"]![3]!.AsObject().Remove("recipe"); break;
            case "a sound the game plays left out":
                var groups = json["groups"]!.AsArray();
                // Found by name, so the order of groups in the shipped sheet does not matter.
                groups.Remove(groups.First(g => g!["name"]!.GetValue<string>() == "Star"));
                break;
            case "a repeated music field": json["music"]![1]!["field"] = json["music"]![0]!["field"]!.GetValue<string>(); break;
            case "a negative hero speed": json["levels"]![7]!["playerSpeed"] = -150; break;
            // 1e30 is finite even as a float, so a check for infinity alone would let it through.
            case "a goal without end": json["levels"]![3]!["goalPosition"] = 1e30; break;
            case "an enemy speed below zero": json["levels"]![40]!["enemyMaxSpeed"] = -3; break;
        }
    }

    /// <summary>
    /// The texts carry line breaks where an error message may quote them: in raw broken text, in a
    /// value and in a field name. The escaped \\n becomes a real line break only once the JSON is
    /// parsed.
    /// </summary>
    [Theory]
    [InlineData("props.json", "nx\u0001\ny")]
    [InlineData("services.json", "{\"gameID\": \"12\\n34\", \"packageIdentifier\": \"com.a.b\", \"storePageUrl\": \"https://x/\"}")]
    [InlineData("services.json", "{\"game\\nID\": \"1234567\"}")]
    [InlineData("services.json", null)]
    public async Task DamageThatQuotesLineBreaksOrAPipeStillStopsTheStartWithOneLine(string file, string? contents)
    {
        // Opening a pipe that nobody writes to blocks, so the boot runs on its own task and races
        // a delay of 20 seconds. A hang makes WhenAny return the delay and fails the Same check.
        var boot = Task.Run(() => BootWithText(file, _ => contents));
        Assert.Same(boot, await Task.WhenAny(boot, Task.Delay(TimeSpan.FromSeconds(20))));
        var (booted, errors) = await boot;

        Assert.False(booted);
        var line = Assert.Single(errors);
        Assert.Contains(file, line);
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData("Slinger")]
    [InlineData("Grenade")]
    [InlineData("AcidGlob")]
    public void ARangedKindWithoutItsEntryIsRefusedNamingTheFile(string kind)
    {
        var path = Path.Combine(Path.GetTempPath(), $"enemies-{Guid.NewGuid():N}.json");
        var json = JsonNode.Parse(File.ReadAllText(GameAssets.PathOf("enemies.json")))!.AsObject();
        // Asserting the removal proves that the shipped file had the entry, so the refusal below
        // is due to its absence.
        Assert.True(json.Remove(kind));
        File.WriteAllText(path, json.ToJsonString());
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => CombatTemplates.Register(new Swipeblade.Engine.Templates.TemplateRegistry(), path));
            Assert.Contains(path, e.Message);
            Assert.Contains($"\"{kind}\"", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// 1e39 is valid JSON and fits a double, but lies above the largest float, about 3.4e38. The
    /// other rows leave the health out, give it as text, add an unknown field, or put null in place
    /// of the whole entry.
    /// </summary>
    [Theory]
    [InlineData("{\"enemyHealth\": 1e39, \"deathEffect\": null}", "\"Bat\".enemyHealth")]
    [InlineData("{\"deathEffect\": null}", "\"Bat\".enemyHealth is missing")]
    [InlineData("{\"enemyHealth\": \"lots\"}", "\"Bat\".enemyHealth")]
    [InlineData("{\"enemyHealth\": 1, \"speed\": 4}", "\"Bat\".speed is not a known field")]
    [InlineData("null", "\"Bat\" must be a JSON object")]
    public void EnemyDataRefusesHealthsThatAreNoNumberAndUnknownFields(string settings, string named)
    {
        var path = Path.Combine(Path.GetTempPath(), $"enemies-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, $"{{\"Bat\": {settings}}}");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => EnemyDataCatalog.Load(path, GameTemplates.Registry));
            Assert.Contains(path, e.Message);
            Assert.Contains(named, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void TheShippedAssetsStartTheLevelWithoutAnError()
    {
        // The control for the refusals above: the same copying and rewriting with no edit must
        // start, so a refusal there comes from the edit itself.
        var (booted, errors) = BootWith(GameAssets.PropsFile, _ => { });

        Assert.True(booted);
        Assert.Empty(errors);
    }
}
