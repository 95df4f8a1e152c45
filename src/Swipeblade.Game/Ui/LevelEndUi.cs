using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Session;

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

    public Text? message;
    public Text? levelText;
    public Button? restartButton;
    public Text? restartButtonLabel;
    public Image? winPanel;
    public Image? starContainer;
    public Image? failedPanel;
    public SceneObject? skeletonLaughing;
    public ParticleEffect? victoryEffect;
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
        else if (!session.mostRecentEndSuccess) ShowFailed();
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
        session.gameComplete = false;
        // The frontier does not move past the last level, so the session's own saves at the level end
        // hold the record from before its rewards: without this the last level's stars and coins
        // would reach disk only at the next save moment, and a crash here would lose them.
        session.SaveGame();
    }

    private void ShowFailed()
    {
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
        if (Music is { } music) music.CanPlayLevelCompleteMusic = true;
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
