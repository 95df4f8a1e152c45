using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The level-end screen. The session has already applied the outcome when this scene comes up, so the
/// screen only reads it once and shows one of three cases — game completed, level failed, level
/// completed — and its buttons lead on to the next level or a retry, the menu, the shop or the cards.
/// </summary>
public sealed class LevelEndUi : Component
{
    public const string CompletedMessage = "Level Complete !";
    public const string FailedMessage = "Game Over";
    public const string GameCompletedMessage = "Congratulation ! \n You Won The Game";
    public static readonly Vector2 GameCompletedMessagePosition = new(0, -640);
    public static readonly Vector2 GameCompletedResultsPosition = new(0, 150);

    /// <summary>What the failed screen says, one line per zone.</summary>
    public const string GraveyardLine = CardTable.GraveyardFailedLine;
    public const string WarZoneLine = CardTable.WarZoneFailedLine;
    public const string TunnelLine = CardTable.TunnelFailedLine;

    public Text? message;
    public Text? levelText;
    public Button? restartButton;
    public Text? restartButtonLabel;
    public Image? winPanel;
    public Image? starContainer;
    public Image? failedPanel;
    public SceneObject? skeletonLaughing;
    public ParticleEffect? victoryEffect;

    /// <summary>The won level's results: the row of tiles and the tally that counts them up.</summary>
    public SceneObject? resultsRow;
    public ResultsTally? tally;

    /// <summary>The lost level's results: the zone's line, the level, the monsters cut and the course bar.</summary>
    public Text? taunt;
    public SceneObject? lostResults;
    public Text? lostLevelText;
    public Text? lostCutText;
    public Slider? courseBar;
    public Text? courseText;
    private ProgressSceneLoader? progressSceneLoader;

    private bool arranged;
    private bool leaving;

    protected override void Created() => progressSceneLoader = GetComponent<ProgressSceneLoader>();

    // Arranged when the scene is switched on rather than at its first frame, so the screen is never
    // drawn in the scene's neutral state first.
    protected override void Enabled()
    {
        if (arranged || PlaySessionManager.Instance is not { } session) return;
        arranged = true;
        if (session.gameComplete) ShowGameCompleted(session);
        else if (!session.mostRecentEndSuccess) ShowFailed(session);
        else ShowCompleted(session);
    }

    protected override void EachFrame()
    {
        if (BackKey.WentDown(Runtime)) MenuButtonPressed();
    }

    private void ShowGameCompleted(PlaySessionManager session)
    {
        if (message != null)
        {
            message.Value = GameCompletedMessage;
            if (message.RectTransform is { } rect) rect.AnchoredPosition = GameCompletedMessagePosition;
        }
        if (levelText != null) levelText.Value = "";
        if (victoryEffect != null)
        {
            victoryEffect.SceneObject.SetActive(true);
            victoryEffect.Play();
        }
        Show(winPanel, false);
        Show(restartButton, false);
        // The last level's numbers above the greeting, where the level line and the stars stand otherwise.
        if (resultsRow?.GetComponent<UiRect>() is { } row) row.AnchoredPosition = GameCompletedResultsPosition;
        ShowResults(StatsKeeper.Instance?.LastRun is { won: true } won ? won : null);
        session.gameComplete = false;
        // The frontier does not move past the last level, so the session's own saves at the level end
        // hold the record from before its rewards: without this the last level's stars and coins
        // would reach disk only at the next save moment, and a crash here would lose them.
        session.SaveGame();
    }

    private void ShowFailed(PlaySessionManager session)
    {
        var run = StatsKeeper.Instance?.LastRun is { won: false } lost ? lost : null;
        if (taunt != null) taunt.Value = CardTable.Of(run?.card ?? session.CurrentCard).FailedLine ?? GraveyardLine;
        ShowLostResults(run);
        if (message != null) message.Value = FailedMessage;
        if (levelText != null) levelText.Value = "";
        if (restartButtonLabel != null) restartButtonLabel.Value = "Try Again";
        Show(failedPanel, true);
        skeletonLaughing?.SetActive(true);
        Show(restartButton, false);
        Show(winPanel, false);
        if (Music is { } music) music.CanPlayLevelFailedMusic = true;
    }

    private void ShowCompleted(PlaySessionManager session)
    {
        if (message != null) message.Value = CompletedMessage;
        if (levelText != null) levelText.Value = "Level " + (session.CurrentLevel - 1);
        if (restartButtonLabel != null) restartButtonLabel.Value = "Next";
        session.SaveGame();
        Show(restartButton, true);
        Show(winPanel, true);
        Show(starContainer, true);
        ShowResults(StatsKeeper.Instance?.LastRun is { won: true } won ? won : null);
        if (Music is { } music) music.CanPlayLevelCompleteMusic = true;
    }

    /// <summary>Counts up the won run's numbers; without a run (the screen opened on its own) the row stays hidden.</summary>
    private void ShowResults(LevelRun? run)
    {
        if (run == null || resultsRow == null || tally == null || tally.rows.Count < 4) return;
        resultsRow.SetActive(true);
        Set(tally.rows[0], run.coins, false);
        Set(tally.rows[1], run.cut, run.newBestCut);
        Set(tally.rows[2], run.bestCombo, run.newBestCombo);
        Set(tally.rows[3], (int)MathF.Round(run.seconds * 10), run.newBestTime);
        tally.Begin();

        static void Set(TallyRow row, int target, bool beaten)
        {
            row.target = target;
            row.beaten = beaten;
        }
    }

    private void ShowLostResults(LevelRun? run)
    {
        if (run == null || lostResults == null) return;
        lostResults.SetActive(true);
        if (lostLevelText != null) lostLevelText.Value = "Level " + run.level;
        if (lostCutText != null) lostCutText.Value = run.cut == 1 ? "1 monster cut" : $"{StatsText.Count(run.cut)} monsters cut";
        courseBar?.SetValueWithoutNotify(run.ProgressPercent / 100f);
        if (courseText != null) courseText.Value = run.ProgressPercent + "%";
    }

    // At level 90 the next level (or the retry) is level 90 itself: the player is taken there, with no
    // detour through the main menu.
    public void NextLevelButtonPressed()
    {
        ResetMusic();
        Leave(SceneNames.Level);
    }

    public void RestartButtonPressed()
    {
        Leave(SceneNames.Level);
        ResetMusic();
    }

    public void MenuButtonPressed()
    {
        Leave(SceneNames.MainMenu);
        ResetMusic();
    }

    public void ShopButtonPressed()
    {
        Leave(SceneNames.ShopMenu);
        ResetMusic();
    }

    /// <summary>The music is left as it is: the card selection keeps the level-end music.</summary>
    public void LevelSelectButtonPressed() => Leave(SceneNames.CardSelectMenu);

    private static MusicManager? Music => AudioManager.Instance?.GetComponent<MusicManager>();

    private static void ResetMusic()
    {
        if (Music is not { } music) return;
        music.CanPlayLevelCompleteMusic = false;
        music.CanPlayLevelFailedMusic = false;
        music.PlayLevelBackgroundMusic();
    }

    /// <summary>One load per visit: a second press while the first load is under way changes nothing.</summary>
    private void Leave(string sceneName)
    {
        if (leaving) return;
        leaving = true;
        progressSceneLoader?.LoadScene(sceneName);
    }

    private static void Show(Component? widget, bool visible) => widget?.SceneObject.SetActive(visible);
}
