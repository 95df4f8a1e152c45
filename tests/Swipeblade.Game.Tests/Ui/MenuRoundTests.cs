using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Autoplay;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>Whole rounds through the real scenes, from the main menu into a level and out through its end
/// screen, with the bot at the pointer during the level; the stored record after each end is checked.</summary>
public class MenuRoundTests
{
    private const int LevelFrameLimit = 12_000;

    private sealed class Game : IDisposable
    {
        public readonly PreferenceStore Store = PreferenceStore.InMemory();
        public readonly InputModule Input;
        public readonly Runtime Runtime;

        public Game()
        {
            Log.WriteToConsole = false;
            Runtime = GameRuntime.Create(Store, new AutoplayInput(), new SilentAudioOutput());
            Input = Runtime.GetModule<InputModule>()!;
            Assert.True(GameScenes.Boot(Runtime, null));
            MenuRig.WaitForMusic();
        }

        public PlaySessionManager Session => PlaySessionManager.Instance!;
        public string Scene => Runtime.Scenes.ActiveScene.Name;

        public void RunUntil(string scene, int limit)
        {
            for (int i = 0; i < limit && Scene != scene; i++) Runtime.Frame(1f / 60f);
            Assert.Equal(scene, Scene);
            Runtime.Step(2);
        }

        public void Click(string name, string then)
        {
            var button = SceneObject.Find(name)!.GetComponent<Button>()!;
            Assert.True(button.Interactable, $"\"{name}\" is locked");
            button.Click();
            RunUntil(then, 30);
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void FromTheMainMenuThroughACardAndALevelToItsEndAndOnToTheNext()
    {
        using var game = new Game();
        game.RunUntil("MainMenu", 30);
        game.Click("LevelSelectButton", "CardSelectMenu");
        game.Click("Card1", "LevelSelectMenu");
        var first = SceneObject.FindFirst<LevelSelectUi>()!.Buttons[0];
        Assert.Equal(1, first.levelIndex);
        first.GetComponent<Button>()!.Click();
        game.RunUntil("level", 30);
        Assert.Equal((1, 1), (game.Session.CurrentLevel, game.Session.CurrentCard));

        game.RunUntil("LevelEnd", LevelFrameLimit);

        var screen = SceneObject.FindFirst<LevelEndUi>()!;
        Assert.Equal((LevelEndUi.CompletedMessage, "Level 1"), (screen.message!.Value, screen.levelText!.Value));
        // What the player earned on a fresh record: the stars cut, their coin reward and the coins picked
        // up, the level's stones (and one more for three stars on the frontier), the potion step.
        var level = game.Session.levelCatalog.GetLevel(1)!;
        var stored = SessionFixture.Stored(game.Store);
        Assert.Equal(JsonRecord.Write(game.Session.playerData), game.Store.GetString(PlaySessionManager.SaveKey));
        Assert.Equal(2, stored.furThestLevelAchieved);
        Assert.Equal(level.starCount, stored.data.starCount[1]);
        Assert.Equal(level.starCount * 100 + level.coinCount, stored.coinAmount);
        Assert.Equal(level.stoneCount + (level.starCount == 3 ? 1 : 0), stored.stoneAmount);
        Assert.Equal(0.01f, stored.potionAmount, 5);

        game.Click("NextButton", "level");
        Assert.Equal((2, 1), (game.Session.CurrentLevel, game.Session.CurrentCard));
    }

    [Fact]
    public void ALossEndsInGameOverAndTheRetryPlaysTheSameLevelWithNothingGained()
    {
        using var game = new Game();
        game.RunUntil("MainMenu", 30);
        // No shield and no one at the pointer: the first monster that reaches the hero ends the level.
        game.Session.playerData.shieldHp = 0;
        game.Input.Source = new ScriptedInput();
        var before = JsonRecord.Write(game.Session.playerData);
        game.Click("StartButton", "level");
        // A monster stands in the hero's way just past the start line.
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        var monster = GameContent.Templates.Get(CombatArt.Monsters[0].Name);
        monster.Create(null, hero.Transform.Position + new System.Numerics.Vector2(12, 0.8f));

        game.RunUntil("LevelEnd", LevelFrameLimit);

        var screen = SceneObject.FindFirst<LevelEndUi>()!;
        Assert.Equal("Game Over", screen.message!.Value);
        Assert.Equal(before, game.Store.GetString(PlaySessionManager.SaveKey));
        Assert.Equal(1, SessionFixture.Stored(game.Store).furThestLevelAchieved);

        game.Click("RetryButton", "level");
        Assert.Equal(1, game.Session.CurrentLevel);
    }
}
