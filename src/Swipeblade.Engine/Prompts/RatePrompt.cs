using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Platform;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Prompts;

/// <summary>
/// The rate-prompt package: told how often the game has been opened, it shows a rating window of its own
/// once the count reaches its next showing, until the player has rated. The player picks stars and then
/// closes, goes to the store or sends feedback; or puts it off, which moves the next showing (and the
/// game's own reminder count) on by <see cref="ReminderInterval"/>. The game hears each choice through
/// <see cref="Rated"/> and <see cref="Closed"/>. Its window is plain unless the game lends it sprites.
/// </summary>
public sealed class RatePrompt : Component, IRatePrompt
{
    public const string RateLaterOutcome = "Rate later";
    public const string RatedAndCloseOutcome = "Rated and close";
    public const string RatedAndOpenStoreOutcome = "Rated and open Google Play";
    public const string RatedAndSendFeedbackOutcome = "Rated and send Feedback";

    /// <summary>The package's own stored value: the open count at which the window shows next.</summary>
    public const string NextShowingKey = "ratePromptNextShowing";

    public const int StarCount = 5;

    /// <summary>Int key set to 1 once the player has rated (shared with the game).</summary>
    public string RatedKey { get; set; } = "isAppRated";

    /// <summary>Int key raised by <see cref="ReminderInterval"/> when the player rates later (shared with the game).</summary>
    public string ReminderKey { get; set; } = "remindRating";

    public int FirstShowingAtOpen { get; set; } = 5;
    public int ReminderInterval { get; set; } = 3;

    /// <summary>From this many stars the window offers the store; below it, feedback.</summary>
    public int StoreFromStars { get; set; } = 4;

    /// <summary>The game's store page.</summary>
    public string StoreUrl { get; set; } = "";

    public string Title { get; set; } = "Rate this game";

    public int SortOrder { get; set; } = 6000;
    public Sprite? PanelSprite { get; set; }
    public Sprite? ButtonSprite { get; set; }
    public Sprite? StarSprite { get; set; }
    public Sprite? EmptyStarSprite { get; set; }

    /// <summary>The stars chosen, when the window is left after rating.</summary>
    public event Action<int>? Rated;

    /// <summary>How the window was left: one of the four outcome texts.</summary>
    public event Action<string>? Closed;

    public int OpenCount { get; private set; }
    public int Stars { get; private set; }
    public bool IsShowing => window is { ActiveSelf: true };

    private SceneObject? window;
    private readonly Image[] stars = new Image[StarCount];
    private Button? closeButton, storeButton, feedbackButton;

    /// <summary>The game has been opened <paramref name="timesOpened"/> times; shows the window when it is due.</summary>
    public void SetOpenCount(int timesOpened)
    {
        OpenCount = timesOpened;
        if (Runtime.Preferences.GetInt(RatedKey, 0) == 1) return;
        if (timesOpened >= Runtime.Preferences.GetInt(NextShowingKey, FirstShowingAtOpen)) Show();
    }

    /// <summary>The back key (Esc, or B on a pad) answers "later". After the frame, so that the screen
    /// under the window still sees it open in this frame.</summary>
    protected internal override void AfterFrame()
    {
        if (IsShowing && Navigation.BackWentDown(Runtime)) RateLater();
    }

    public void Show()
    {
        window ??= BuildWindow();
        Stars = 0;
        Refresh();
        window.SetActive(true);
    }

    /// <summary>Picks a number of stars, held to the row.</summary>
    public void ChooseStars(int count)
    {
        Stars = Math.Clamp(count, 1, StarCount);
        Refresh();
    }

    public void RateLater()
    {
        Runtime.Preferences.SetInt(ReminderKey, Runtime.Preferences.GetInt(ReminderKey, 0) + ReminderInterval);
        Runtime.Preferences.SetInt(NextShowingKey, OpenCount + ReminderInterval);
        Leave(RateLaterOutcome);
    }

    public void CloseRated() => LeaveRated(RatedAndCloseOutcome);

    public void OpenStore()
    {
        if (Stars < 1) return;
        Runtime.UrlOpening.Open(StoreUrl);
        LeaveRated(RatedAndOpenStoreOutcome);
    }

    /// <summary>There is no feedback channel to send to: the stars and the choice are what reach analytics.</summary>
    public void SendFeedback() => LeaveRated(RatedAndSendFeedbackOutcome);

    private void LeaveRated(string outcome)
    {
        if (Stars < 1) return;
        Rated?.Invoke(Stars);
        Runtime.Preferences.SetInt(RatedKey, 1);
        Leave(outcome);
    }

    private void Leave(string outcome)
    {
        window?.SetActive(false);
        Closed?.Invoke(outcome);
    }

    private void Refresh()
    {
        for (int i = 0; i < StarCount; i++)
        {
            if (stars[i] == null) continue;
            bool lit = i < Stars;
            stars[i].Sprite = lit ? StarSprite : EmptyStarSprite;
            stars[i].Color = StarSprite != null ? Color.White : lit ? Color.FromHex("#FFC93C") : Color.FromHex("#3D4466");
        }
        if (closeButton != null) closeButton.Interactable = Stars > 0;
        storeButton?.SceneObject.SetActive(Stars >= StoreFromStars);
        feedbackButton?.SceneObject.SetActive(Stars > 0 && Stars < StoreFromStars);
    }

    private SceneObject BuildWindow()
    {
        var root = new SceneObject("RatePromptWindow", SceneObject);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<FocusScope>();
        Widgets.Block(root, "Shade", Vector2.Zero, Canvas.ReferenceSize, Color.Black.WithAlpha(0.75f)).BlocksPointer = true;
        var panel = Widgets.Block(root, "Panel", Vector2.Zero, new Vector2(920, 560), PanelSprite != null ? Color.White : Color.FromHex("#1B1F3A"), PanelSprite);
        panel.BlocksPointer = true;
        var p = panel.SceneObject;
        Widgets.Label(p, "Title", Title, new Vector2(0, 200), new Vector2(860, 80), 64);
        Widgets.Label(p, "Question", "How many stars would you give it?", new Vector2(0, 130), new Vector2(860, 56), 38);
        for (int i = 0; i < StarCount; i++)
        {
            int count = i + 1;
            var star = Widgets.Block(p, "Star " + count, new Vector2((i - 2) * 140, 20), new Vector2(120, 120), Color.White, EmptyStarSprite);
            star.SceneObject.AddComponent<Button>().OnClick.Add(() => ChooseStars(count));
            stars[i] = star;
        }
        var face = ButtonSprite != null ? Color.FromHex("#2EC4B6") : Color.FromHex("#2E6B8A");
        Widgets.Button(p, "Later", "Later", new Vector2(-290, -180), new Vector2(260, 90), face, RateLater, ButtonSprite);
        closeButton = Widgets.Button(p, "Close", "Close", new Vector2(0, -180), new Vector2(260, 90), face, CloseRated, ButtonSprite);
        var warm = Color.FromHex("#FF9F1C");
        storeButton = Widgets.Button(p, "Store", "Rate it", new Vector2(290, -180), new Vector2(280, 90), warm, OpenStore, ButtonSprite);
        feedbackButton = Widgets.Button(p, "Feedback", "Feedback", new Vector2(290, -180), new Vector2(280, 90), warm, SendFeedback, ButtonSprite);
        return root;
    }
}
