using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Combat;

public class AutoplayTests
{
    /// <summary>
    /// Level <paramref name="levelIndex"/> of the real catalog on a bare course: the spawner places
    /// monsters at markers just off the right edge of the screen, and the hero runs into them unless the
    /// bot cuts them down first (without it the hero dies at the first of them).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    public void TheBotPlaysALevelToTheGoal(int levelIndex)
    {
        var bot = new AutoplayInput();
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), bot, new SilentAudioOutput());
        Log.WriteToConsole = false;

        var session = new SceneObject("Session").AddComponent<PlaySessionManager>();
        session.levelCatalog = GameAssets.LoadLevels();
        session.CurrentLevel = session.FurthestLevel = levelIndex;
        session.CurrentCard = LevelCatalog.CardOf(levelIndex);
        session.playerData.shieldHp = 0;
        var level = session.levelCatalog.GetLevel(levelIndex)!;

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        var levelManager = new SceneObject("LevelManager").AddComponent<LevelManager>();
        var spawner = new SceneObject("Spawner").AddComponent<SpawnPool>();
        spawner.levelManager = levelManager;
        // Flyers here do not dive yet, so the markers stand on the hero's line: every monster is in his way.
        spawner.spawnPointsArray = [Marker(cameraObject, 8, -1.6f), Marker(cameraObject, 8.5f, -1.2f), Marker(cameraObject, 7.5f, -2f), Marker(cameraObject, 9, -1.6f)];
        spawner.groundSpawnPoint = Marker(cameraObject, 9, -2.5f);
        spawner.mushroomSpawnPoint = new SceneObject("MushroomMarker");

        var hero = GameTemplates.Registry.Get("Hero").Create(null, new Vector2(0, -2.5f)).GetComponent<Player>()!;
        var follow = new SceneObject("FollowCamera");
        var followCamera = follow.AddComponent<FollowCamera>();
        followCamera.Target = hero.Transform;
        followCamera.Offset = new Vector2(5, 2.5f);
        hero.spawnPool = spawner;
        hero.followCamera = follow;
        levelManager.player = hero;
        GameTemplates.Registry.Get("Blade").Create();

        // It moves itself to the level's goal at its first frame; until then it stands out of reach.
        var goal = new SceneObject("Goal");
        goal.Transform.Position = new Vector2(10_000, 0);
        goal.AddComponent<Goal>();
        var line = goal.AddComponent<BoxCollider>();
        line.IsTrigger = true;
        line.Size = new Vector2(1, 20);

        bool? completed = null;
        LevelManager.OnLevelEnd.Add(won => completed = won);
        LevelManager.StartLevel(level);

        float runSeconds = (level.goalPosition + 5) / (level.playerSpeed / 60f);
        for (int frame = 0; frame < runSeconds * 60 && completed == null; frame++) runtime.Frame(1f / 60f);

        Assert.True(completed, $"the hero died at x {hero.Transform.Position.X:0.0}");
        Assert.False(hero.IsDead);
        // Every kill drops a coin, and nothing here collects coins.
        int kills = levelManager.CoinPickupPool!.CountInUse;
        Assert.True(kills >= 5, $"only {kills} kills in {bot.Strokes} strokes");
    }

    /// <summary>The real level scene of the first level of the game and of each card, booted as the
    /// window boots it: the bot fights its way to the goal, and the same level with no input kills the
    /// hero (flyers dive at him, ground monsters run at him, ranged monsters throw and block the way).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(61)]
    public void InTheRealLevelSceneTheBotWinsAndNoInputLoses(int levelIndex)
    {
        Assert.True(PlayLevelScene(levelIndex, new AutoplayInput(), seed: 1), $"the bot lost level {levelIndex}");
        Assert.False(PlayLevelScene(levelIndex, new Swipeblade.Engine.Input.ScriptedInput(), seed: 1), $"level {levelIndex} was won without a swipe");
    }

    /// <summary>A card's first level teaches: a player-like hand, slower and missing now and then, wins
    /// it whatever the dice.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(61)]
    public void ThePlayerLikeBotWinsTheFirstLevelOfEachCardOnEverySeed(int levelIndex)
    {
        for (int seed = 0; seed < 3; seed++)
            Assert.True(PlayLevelScene(levelIndex, new AutoplayInput(BotSkill.Human(), seed), seed), $"lost level {levelIndex} on seed {seed}");
    }

    internal static bool PlayLevelScene(int levelIndex, Swipeblade.Engine.Input.IInputSource input, int seed)
    {
        Swipeblade.Engine.Randomness.Rng.Seed(seed);
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), input, new SilentAudioOutput());
        Log.WriteToConsole = false;
        Assert.True(Swipeblade.Game.Scenes.GameScenes.Boot(runtime, null));
        Swipeblade.Game.Tests.Ui.MenuRig.WaitForMusic();
        var session = PlaySessionManager.Instance!;
        session.CurrentLevel = levelIndex;
        session.CurrentCard = LevelCatalog.CardOf(levelIndex);
        session.playerData.shieldHp = 0;
        runtime.Scenes.LoadNow("level");
        var level = session.levelCatalog.GetLevel(levelIndex)!;
        bool? completed = null;
        LevelManager.OnLevelEnd.Add(won => completed = won);
        int frames = (int)((level.goalPosition + 30) / (level.playerSpeed / 60f) * 60);
        for (int frame = 0; frame < frames && completed == null; frame++) runtime.Frame(1f / 60f);
        return completed == true;
    }

    private static SceneObject Marker(SceneObject camera, float x, float y)
    {
        var marker = new SceneObject("AirSpawnPoint", camera);
        marker.Transform.LocalPosition = new Vector2(x, y);
        return marker;
    }
}
