using Swipeblade.Engine.Advertising;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Services;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Shop;

/// <summary>
/// The shop screen itself: the way back to the main menu (its control and the back key), a notice line
/// that says why an offer that is switched off was refused, and the status of the last rewarded video.
/// </summary>
public sealed class ShopMenuUI : Component, IAdListener
{
    public const string VideoLoadingNotice = "The video is still loading: try again in a moment";
    public const string VideoSkippedStatus = "Skipped: no reward";
    public const string VideoFailedStatus = "Could not play: try later";

    public WatchAdButton? watchAdButton;
    public Text? noticeText;

    /// <summary>The tornado stock line: the stock counters of the shop count coins, stones and shields only.</summary>
    public Text? tornadoCountText;

    /// <summary>Seconds of real time a notice stays up.</summary>
    public float noticeSeconds = 3f;

    private float noticeLeft;
    private int? tornadoShown;

    /// <summary>Back to the main menu at once (not through the loading overlay).</summary>
    public void LoadMenuScene() => SceneLoader.LoadScene(SceneName.MenuMain);

    protected override void FirstFrame() => Advertisement.AddListener(this);

    protected override void Disabled() => Advertisement.RemoveListener(this);

    protected override void EachFrame()
    {
        if (tornadoCountText != null && OfferLook.Stock is { } stock && stock.tornadoCount != tornadoShown)
            OfferLook.ShowCount(tornadoCountText, ref tornadoShown, stock.tornadoCount);
        if (noticeLeft > 0)
        {
            noticeLeft -= GameTime.UnscaledDeltaTime;
            if (noticeLeft <= 0 && noticeText != null) noticeText.Value = "";
        }
        // While a video covers the screen, its own controls have the pointer and the keys.
        if (Advertisement.IsShowing) return;
        if (Runtime.Pointer.WentDown) ExplainPress(Runtime.UiInput.TopmostAt(Runtime.UiInput.PointerPosition));
        // An offer chosen with the keys or the pad while it is off says why, as a click does.
        if (UiFocus.Of(Runtime)?.Refused is { } refused) ExplainPress(refused);
        if (BackKey.WentDown(Runtime)) LoadMenuScene();
    }

    /// <summary>A press landed on <paramref name="pressed"/>: when that is an offer that is switched off, say why.</summary>
    public void ExplainPress(Component? pressed)
    {
        if (pressed is not Selectable { Interactable: false } widget) return;
        string? reason = widget.GetComponent<IShopOffer>()?.RefusalReason
            ?? (widget.GetComponent<RewardedAdsButton>() != null ? VideoLoadingNotice : null);
        if (reason == null) return;
        ShowNotice(reason);
        OfferLook.Play(SoundNames.Button);
    }

    public void ShowNotice(string notice)
    {
        if (noticeText == null) return;
        noticeText.Value = notice;
        noticeLeft = noticeSeconds;
    }

    public void OnAdFinished(string placementId, ShowResult result)
    {
        string status = result switch
        {
            ShowResult.Skipped => VideoSkippedStatus,
            ShowResult.Failed => VideoFailedStatus,
            _ => "",
        };
        if (watchAdButton?.videoStatusText is { } text) text.Value = status;
    }

    public void OnAdReady(string placementId) { }

    public void OnAdStarted(string placementId) { }

    public void OnAdError(string message) { }
}
