using System.Collections;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The main menu: start (or "Continue" once the player has got past level 1), the tutorial, the card
/// selection, settings, the shop, sharing, and quitting behind a confirmation. Esc asks to quit, and
/// closes that question again.
/// </summary>
public sealed class MainMenuUi : Component
{
    public const string ContinueText = "Continue";
    public const string SharedNotice = "Link copied - paste it to a friend!";
    public const string ShareFailedNotice = "The clipboard could not be reached";
    public const float NoticeSeconds = 2.5f;

    public Text? startButtonText;
    public Image? confirmationPopUpPanel;
    public Button? exitButton;

    /// <summary>What a share sends; set in the scene.</summary>
    public string m_shareMessage = "";
    public string m_shareURL = "";

    /// <summary>Says for a moment what a share did; hidden otherwise.</summary>
    public Text? shareNotice;

    private Routine? noticeRoutine;

    protected override void FirstFrame()
    {
        if (PlaySessionManager.Instance is { FurthestLevel: > 1 } && startButtonText != null)
            startButtonText.Value = ContinueText;
    }

    protected override void EachFrame()
    {
        if (!BackKey.WentDown(Runtime)) return;
        if (confirmationPopUpPanel is { SceneObject.ActiveSelf: true }) CancelExitButtonPressed();
        else ExitButtonPressed();
    }

    /// <summary>The level played is the session's current level, the furthest one after launch; the card stays as it is.</summary>
    public void StartButtonPressed() => SceneLoader.LoadScene(SceneName.Level);

    public void TutorialButtonPressed() => SceneLoader.LoadScene(SceneName.TutorialLevel);

    public void LevelSelectButtonPressed() => SceneLoader.LoadScene(SceneName.MenuCardSelect);

    /// <summary>The achievements and the stats, one scene with a page each.</summary>
    public void AchievementsButtonPressed() => SceneLoader.LoadScene(SceneName.MenuAchievements);

    public void SettingsButtonPressed() => SceneLoader.LoadScene(SceneName.MenuSettings);

    public void ShopButtonPressed() => SceneLoader.LoadScene(SceneName.MenuShop);

    public void ExitButtonPressed()
    {
        confirmationPopUpPanel?.SceneObject.SetActive(true);
        exitButton?.SceneObject.SetActive(false);
    }

    public void CancelExitButtonPressed()
    {
        confirmationPopUpPanel?.SceneObject.SetActive(false);
        exitButton?.SceneObject.SetActive(true);
    }

    /// <summary>Saves before anything else, so nothing of the run is lost with the window.</summary>
    public void QuitButtonPressed()
    {
        PlaySessionManager.Instance?.SaveGame();
        SceneObject.Runtime.Quit();
    }

    /// <summary>True when a click on the start button would reach it now: the menu is laid out, the
    /// button takes the pointer, and nothing (the loading overlay, the quit question) lies over it. The
    /// window marks the first frame for which this holds: the start as a player meets it ends there.</summary>
    public bool TakesClicks()
    {
        if (startButtonText?.SceneObject.Parent?.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true } start) return false;
        if (start.GetComponent<UiRect>() is not { } rect) return false;
        var shown = rect.ShownRect;
        if (shown.Width <= 0 || shown.Height <= 0) return false;
        return Runtime.UiInput.TopmostAt(shown.Min + shown.Size / 2) == start;
    }

    public bool HasSharedAlready() => PlaySessionManager.Instance?.playerData.hasShared ?? false;

    public void ShareButtonPressed() => ShareUrlUsingShareSheet();

    /// <summary>A desktop has no share sheet: the message and the link go to the clipboard, ready to paste.</summary>
    public void ShareUrlUsingShareSheet()
    {
        string text = m_shareURL.Length == 0 ? m_shareMessage : m_shareMessage + " " + m_shareURL;
        bool copied = Runtime.HostWindow.SetClipboardText(text);
        if (copied && PlaySessionManager.Instance is { } session) session.playerData.hasShared = true;
        ShowNotice(copied ? SharedNotice : ShareFailedNotice);
    }

    private void ShowNotice(string text)
    {
        if (shareNotice == null) return;
        shareNotice.Value = text;
        shareNotice.SceneObject.SetActive(true);
        StopRoutine(noticeRoutine);
        noticeRoutine = StartRoutine(HideNoticeLater());
    }

    private IEnumerator HideNoticeLater()
    {
        yield return Wait.RealSeconds(NoticeSeconds);
        shareNotice?.SceneObject.SetActive(false);
    }
}
