using System.Text.Json.Nodes;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Content.Level;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;

namespace Swipeblade.Game.Tests.Level;

/// <summary>Adding a card changes the table for the whole process, so nothing else runs beside it.</summary>
[CollectionDefinition(nameof(FourthZoneTests), DisableParallelization = true)]
public sealed class FourthZoneRunsAlone;

/// <summary>
/// A zone is its row of the card table, its art and its data entries: a fourth row, with its levels in
/// the catalog, a props list, a music entry and monsters that die in its own effect, is played by the
/// bot through the real level scene, and nothing else in the game is written for it.
/// </summary>
[Collection(nameof(FourthZoneTests))]
public class FourthZoneTests
{
    private const int FirstLevel = 91;
    private const int LastLevel = 93;

    private static readonly CardRow Frost = new(
        4, "Frost Peak", FirstLevel, LastLevel, "BladeTrailFour", Color.FromHex("#9FE8FF"),
        "FrostZone", "FrostEnd", "fourthCardlevelProps", "CardFourBGMusic",
        2.5f, "FrostDeathFx", Color.FromHex("#E8FBFF"),
        StarsToOpen: 200,
        BackdropLayers:
        [
            new("Sky", TunnelArt.Wall, 0, 0, 1, false, -100),
            new("Moon", GraveyardArt.Moon, -3, 3, 1, false, -99),
            new("Ground", WarZoneArt.Ground, 0, Course.GroundY, 0, true, -30),
        ],
        EndArt: GraveyardArt.Gate,
        Picture: [TunnelArt.Wall, GraveyardArt.Far, GraveyardArt.Mid, WarZoneArt.Ground]);

    /// <summary>The shipped assets with the fourth zone's entries added, in a folder of their own.</summary>
    private static string AssetsWithTheZone()
    {
        var folder = Directory.CreateTempSubdirectory("swipeblade-zone-").FullName;
        foreach (var file in Directory.GetFiles(GameAssets.Folder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));

        var catalog = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, GameAssets.LevelsFile)))!;
        var levels = catalog["levels"]!.AsArray();
        for (int level = FirstLevel; level <= LastLevel; level++)
        {
            var entry = levels[1]!.DeepClone();
            entry["airEnemyTypeOne"] = "Crow";
            entry["airEnemyTypeTwo"] = "Vulture";
            entry["groundEnemyTypeOne"] = "Zombie";
            entry["goalPosition"] = 90;
            entry["rangedEnemies"] = new JsonArray();
            levels.Add(entry);
        }
        File.WriteAllText(Path.Combine(folder, GameAssets.LevelsFile), catalog.ToJsonString());

        var props = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, GameAssets.PropsFile)))!;
        props[Frost.PropsList!] = new JsonArray("BrickPillar", "DeadTree");
        File.WriteAllText(Path.Combine(folder, GameAssets.PropsFile), props.ToJsonString());

        var sounds = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, AudioBootstrap.SoundsFile)))!;
        sounds["music"]!.AsArray().Add(new JsonObject { ["field"] = Frost.MusicTrack, ["recipe"] = "tunnel", ["volume"] = 0.5 });
        File.WriteAllText(Path.Combine(folder, AudioBootstrap.SoundsFile), sounds.ToJsonString());

        var enemies = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "enemies.json")))!;
        foreach (var kind in new[] { "Crow", "Vulture", "Zombie" }) enemies[kind]!["deathEffect"] = Frost.DeathEffect;
        File.WriteAllText(Path.Combine(folder, "enemies.json"), enemies.ToJsonString());
        return folder;
    }

    [Fact]
    public void AFourthRowPlaysItsOwnLevelWithItsBackdropMusicTrailDeathEffectAndPace()
    {
        var shipped = GameAssets.Folder;
        var folder = AssetsWithTheZone();
        try
        {
            using (CardTable.Add(Frost))
            {
                GameAssets.Folder = folder;
                GameTemplates.Rebuild();
                var store = PreferenceStore.InMemory();
                var record = SessionFixture.Record(92);
                record.shieldHp = 0;
                SessionFixture.Store(store, record);
                // Seeded dice: the level's few props are drawn from the zone's two, and an unseeded
                // run now and then drew none of the one looked for below.
                Swipeblade.Engine.Randomness.Rng.Seed(92);
                var bot = new AutoplayInput();
                using var runtime = GameRuntime.Create(store, bot, new SilentAudioOutput());
                Log.WriteToConsole = false;
                Assert.True(GameScenes.Boot(runtime, SceneNames.Level));
                runtime.Step(2);

                var session = PlaySessionManager.Instance!;
                Assert.Equal((92, 4), (session.CurrentLevel, session.CurrentCard));
                Assert.NotNull(SceneObject.FindFirst<LevelManager>()!.SceneObject.FindChild(Frost.Backdrop!));
                Assert.Equal(Frost.TrailTemplate, SceneObject.FindFirst<Blade>()!.BladeTrailTemplate!.Name);
                Assert.Equal(Frost.GroundSpawnRate, SceneObject.FindFirst<SpawnPool>()!.GroundEnemySpawnRate);
                Assert.Equal(Frost.MusicTrack, AudioManager.Instance!.GetComponent<MusicManager>()!.currentBGMusic!.Name);
                Assert.Equal(Frost.EndScenery, Assert.Single(SceneObject.FindFirst<Goal>()!.SceneObject.Children).Name);

                bool sawDeathEffect = false, sawProp = false;
                for (int frame = 0; frame < 6000 && runtime.Scenes.ActiveScene.Name == SceneNames.Level; frame++)
                {
                    runtime.Frame(1f / 60f);
                    sawDeathEffect |= SceneObject.Find(Frost.DeathEffect!) != null;
                    sawProp |= SceneObject.Find("BrickPillar") != null;
                }

                Assert.Equal(SceneNames.LevelEnd, runtime.Scenes.ActiveScene.Name);
                Assert.True(session.mostRecentEndSuccess, "the bot lost the fourth zone's level");
                Assert.True(sawDeathEffect, "no monster died in the zone's own effect");
                Assert.True(sawProp, "none of the zone's props stood along the course");
                // The star table reaches the new levels: the frontier moved on inside the zone.
                Assert.Equal(LastLevel + 1, session.playerData.data.starCount.Length);
                Assert.Equal(93, SessionFixture.Stored(store).furThestLevelAchieved);
                Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
            }
        }
        finally
        {
            GameAssets.Folder = shipped;
            GameTemplates.Rebuild();
            Directory.Delete(folder, recursive: true);
        }
    }
}
