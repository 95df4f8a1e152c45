using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Content.Combat;
using Swipeblade.Game.Session;
using Swipeblade.Game.Shop;
using Swipeblade.Game.Tests.Session;
using Swipeblade.Game.Tutorial;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.EndToEnd;

/// <summary>
/// A player's journeys through the real scenes, from a launch on a data folder to what the next launch
/// reads from it: the preference file on disk must hold what the player earned, spent and set.
/// </summary>
public class PlayerJourneyTests
{
    [Fact]
    public void AFirstLaunchPlaysTheTutorialBackToTheMainMenuAndTheSaveStillHoldsTheFirstRunRecord()
    {
        using var game = DiskGame.FirstLaunch();
        var firstRun = PlayerData.FirstRun();

        game.Press("TutorialButton", "TutorialLevel");
        // The bot cuts the bat, the ghoul and the star as each hint comes up; the goal leads home.
        int lastStep = 0;
        game.BotPlaysUntil("MainMenu", () => lastStep = SceneObject.FindFirst<TutorialLevelManager>()?.Step ?? lastStep);
        Assert.Equal(8, lastStep);

        // The lesson earns nothing: no coins, no stars, no level, and the powers are as a first run gives them.
        Assert.Equal("Play", game.Find<Text>("StartButton/Label").Value);
        game.Press("ExitButton", "MainMenu");
        game.Press("QuitButton", "MainMenu");
        var saved = game.SavedRecord;
        Assert.Equal(JsonRecord.Write(game.Session.playerData), JsonRecord.Write(saved));
        Assert.Equal(
            (firstRun.furThestLevelAchieved, firstRun.coinAmount, firstRun.stoneAmount, firstRun.shieldHp, firstRun.tornadoCount, firstRun.bladeDamage),
            (saved.furThestLevelAchieved, saved.coinAmount, saved.stoneAmount, saved.shieldHp, saved.tornadoCount, saved.bladeDamage));
        Assert.All(saved.data.starCount, stars => Assert.Equal(0, stars));

        // The next launch starts the first level.
        game.Relaunch();
        game.Press("StartButton", "level");
        Assert.Equal((1, 1), (game.Session.CurrentLevel, game.Session.CurrentCard));
    }

    [Fact]
    public void APlayOfTheFirstLevelFromTheStartButtonIsOnDiskAndTheNextLaunchContinuesAtLevelTwo()
    {
        using var game = DiskGame.FirstLaunch();
        Assert.Equal("Play", game.Find<Text>("StartButton/Label").Value);
        Assert.Equal(1, game.SavedRecord.furThestLevelAchieved);

        game.Press("StartButton", "level");
        Assert.Equal((1, 1), (game.Session.CurrentLevel, game.Session.CurrentCard));
        var level = game.Session.levelCatalog.GetLevel(1)!;
        game.BotPlaysUntil("LevelEnd");

        Assert.Equal(LevelEndUi.CompletedMessage, SceneObject.FindFirst<LevelEndUi>()!.message!.Value);
        var saved = game.SavedRecord;
        Assert.Equal(JsonRecord.Write(game.Session.playerData), JsonRecord.Write(saved));
        Assert.Equal(2, saved.furThestLevelAchieved);
        Assert.Equal(level.starCount, saved.data.starCount[1]);
        // The level's counters hold what this play cut and picked up.
        Assert.Equal(level.starCount * 100 + level.coinCount, saved.coinAmount);
        Assert.True(level.coinCount > 0, "the bot picked up no coins");
        // The bot swipes monsters, never the power buttons: the first run's shields and tornadoes are all there.
        Assert.Equal((5, 3), (saved.shieldHp, saved.tornadoCount));

        game.Press("NextButton", "level");
        Assert.Equal((2, 1), (game.Session.CurrentLevel, game.Session.CurrentCard));

        // Closing the window in the second level and launching again: the menu offers to continue
        // where the player got to, with the first level's stars on the level grid.
        game.Relaunch();
        Assert.Equal(JsonRecord.Write(saved), JsonRecord.Write(game.Session.playerData));
        Assert.Equal("Continue", game.Find<Text>("StartButton/Label").Value);
        game.Press("StartButton", "level");
        Assert.Equal(2, game.Session.CurrentLevel);
    }

    [Fact]
    public void AFailedLevelLeavesTheSaveAsItWasAndTheRetryThatWinsIsWhatTheDiskHolds()
    {
        var record = SessionFixture.Record(furthest: 1);
        record.shieldHp = 0;
        using var game = DiskGame.WithSave(record);
        var before = JsonRecord.Write(game.SavedRecord);

        game.Press("StartButton", "level");
        game.HandsOff();
        // A monster stands in the hero's way just past the start line and nobody cuts it.
        var hero = SceneObject.FindWithTag(Tags.Player)!;
        GameContent.Templates.Get(CombatArt.Monsters[0].Name).Create(null, hero.Transform.Position + new System.Numerics.Vector2(12, 0.8f));
        game.RunUntil("LevelEnd", 12_000);

        Assert.Equal("Game Over", SceneObject.FindFirst<LevelEndUi>()!.message!.Value);
        Assert.Equal(before, JsonRecord.Write(game.SavedRecord));

        game.Press("RetryButton", "level");
        Assert.Equal(1, game.Session.CurrentLevel);
        var level = game.Session.levelCatalog.GetLevel(1)!;
        game.BotPlaysUntil("LevelEnd");

        Assert.Equal(LevelEndUi.CompletedMessage, SceneObject.FindFirst<LevelEndUi>()!.message!.Value);
        var saved = game.SavedRecord;
        Assert.Equal(2, saved.furThestLevelAchieved);
        // What the winning play earned, and nothing of the lost one.
        Assert.Equal(level.starCount * 100 + level.coinCount, saved.coinAmount);
        Assert.Equal(level.starCount, saved.data.starCount[1]);
        Assert.Equal(JsonRecord.Write(game.Session.playerData), JsonRecord.Write(saved));
    }

    [Fact]
    public void AShieldBoughtInTheShopIsPaidForAndKeptAcrossALaunch()
    {
        using var game = DiskGame.WithSave(SessionFixture.Record(furthest: 3, coins: 450));

        game.Press("ShopButton", "ShopMenu");
        game.Press("ShieldOffer/Buy", "ShopMenu");
        Assert.Equal((250, 6), (game.Session.playerData.coinAmount, game.Session.playerData.shieldHp));
        game.Press("Back", "MainMenu");
        game.Press("ExitButton", "MainMenu");
        game.Press("QuitButton", "MainMenu");

        Assert.True(game.Runtime.QuitRequested);
        var saved = game.SavedRecord;
        Assert.Equal((250, 6, 3), (saved.coinAmount, saved.shieldHp, saved.furThestLevelAchieved));

        game.Relaunch();
        game.Press("ShopButton", "ShopMenu");
        Assert.Equal(("250", "6"), (game.Find<Text>("Coins/Count").Value, game.Find<Text>("Shields/Count").Value));
        Assert.Equal((250, 6), (game.Session.playerData.coinAmount, game.Session.playerData.shieldHp));
    }

    [Fact]
    public void AVolumeSetOnTheSettingsScreenIsWrittenAtOnceAndHeardOnTheNextLaunch()
    {
        using var game = DiskGame.FirstLaunch();
        game.Press("SettingsButton", "SettingsMenu");
        Assert.Equal("100%", game.Find<Text>("MusicValue").Value);

        game.PressSlider("MusicSlider", 0.25f);
        Assert.Equal("25%", game.Find<Text>("MusicValue").Value);
        // On disk before leaving the screen: a crash right after the change keeps it.
        Assert.Equal(0.25f, game.OnDisk.GetFloat(AudioManager.MusicVolumeKey, -1), 2);
        Assert.Equal(1f, game.OnDisk.GetFloat(AudioManager.MasterVolumeKey, -1), 2);
        game.Press("BackButton", "MainMenu");

        game.Relaunch();
        Assert.Equal(0.25f, AudioManager.Instance!.musicVolumePercent, 2);
        game.Press("SettingsButton", "SettingsMenu");
        Assert.Equal(0.25f, game.Find<Slider>("MusicSlider").Value, 2);
        Assert.Equal(("25%", "100%"), (game.Find<Text>("MusicValue").Value, game.Find<Text>("EffectsValue").Value));
    }

    [Fact]
    public void WinningTheLastLevelOfTheCatalogShowsTheGameCompletedScreenAndItsRewardsAreOnDisk()
    {
        var catalog = GameAssets.LoadLevels();
        int last = catalog.Length - 1;
        using var game = DiskGame.WithSave(SessionFixture.Record(furthest: last, coins: 1000));

        game.Press("StartButton", "level");
        Assert.Equal(last, game.Session.CurrentLevel);
        var level = game.Session.levelCatalog.GetLevel(last)!;
        game.BotPlaysUntil("LevelEnd");

        var screen = SceneObject.FindFirst<LevelEndUi>()!;
        Assert.Equal(LevelEndUi.GameCompletedMessage, screen.message!.Value);
        Assert.False(screen.restartButton!.IsActiveAndEnabled);
        Assert.True(screen.victoryEffect!.SceneObject.ActiveInHierarchy);
        var saved = game.SavedRecord;
        Assert.Equal(last, saved.furThestLevelAchieved);
        Assert.Equal(Math.Min(3, level.starCount), saved.data.starCount[last]);
        Assert.True(saved.coinAmount > 1000, $"{saved.coinAmount} coins");
        Assert.Equal(JsonRecord.Write(game.Session.playerData), JsonRecord.Write(saved));

        // The congratulation shows once: the main menu and the next level end are the ordinary ones.
        game.Press("MenuButton", "MainMenu");
        Assert.False(game.Session.gameComplete);
    }
}
