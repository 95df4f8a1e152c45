using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Advertising;

/// <summary>
/// The test service's rewarded "video": a full-screen overlay above every canvas with a moving test
/// picture, a countdown to the reward and a skip control. Watching to the end reports it finished;
/// skipping reports it skipped. It survives scene loads so a video is always ended and reported.
/// </summary>
public sealed class RewardedVideoPlayer : Component
{
    /// <summary>Above every game canvas.</summary>
    public const int OverlaySortOrder = 10_000;

    private static readonly Color[] bars =
    [
        Color.FromHex("#E8E8E8"), Color.FromHex("#E8D040"), Color.FromHex("#40C8D8"), Color.FromHex("#40C860"),
        Color.FromHex("#C040C0"), Color.FromHex("#D84040"), Color.FromHex("#4050D0"),
    ];

    private AdNetwork? network;
    private readonly List<Image> barImages = new();
    private UiRect? ball;
    private Text? countdown;
    private bool ended;

    public string PlacementId { get; private set; } = "";

    /// <summary>Seconds of video left.</summary>
    public float Remaining { get; private set; }

    public Button? SkipButton { get; private set; }

    internal static RewardedVideoPlayer Open(AdNetwork network, string placementId, float length)
    {
        var root = new SceneObject("Rewarded Video");
        SceneObject.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        var player = root.AddComponent<RewardedVideoPlayer>();
        player.network = network;
        player.PlacementId = placementId;
        player.Remaining = MathF.Max(0, length);
        player.Build(root);
        return player;
    }

    private void Build(SceneObject root)
    {
        var backdrop = Widgets.Block(root, "Backdrop", Vector2.Zero, Canvas.ReferenceSize, Color.Black);
        backdrop.BlocksPointer = true;
        var screen = Widgets.Rect(root, "Screen", new Vector2(0, 40), new Vector2(1440, 810)).SceneObject;
        float barWidth = 1440f / bars.Length;
        for (int i = 0; i < bars.Length; i++)
            barImages.Add(Widgets.Block(screen, "Bar " + i, new Vector2((i - (bars.Length - 1) / 2f) * barWidth, 0), new Vector2(barWidth, 810), bars[i]));
        ball = Widgets.Block(screen, "Ball", Vector2.Zero, new Vector2(160, 160), Color.White).RectTransform;
        Widgets.Label(screen, "Title", "TEST AD", new Vector2(0, 300), new Vector2(1200, 120), 110);
        Widgets.Label(screen, "Caption", "Rewarded video: watch to the end for your reward", new Vector2(0, -320), new Vector2(1400, 70), 44);
        countdown = Widgets.Label(root, "Countdown", "", new Vector2(-480, -470), new Vector2(800, 80), 48);
        SkipButton = Widgets.Button(root, "Skip", "Skip", new Vector2(700, -470), new Vector2(300, 96), Color.FromHex("#505868"), Skip);
        // The video has the keyboard and the pad while it plays: Skip is the one thing to choose.
        root.AddComponent<FocusScope>().First = SkipButton;
        ShowCountdown();
    }

    /// <summary>Ends the video before its time: no reward.</summary>
    public void Skip() => End(ShowResult.Skipped);

    protected internal override void EachFrame()
    {
        if (ended) return;
        float dt = SceneObject.Runtime.Clock.UnscaledDeltaTime;
        Remaining = MathF.Max(0, Remaining - dt);
        Animate((float)SceneObject.Runtime.Clock.UnscaledTime);
        ShowCountdown();
        if (Remaining <= 0) End(ShowResult.Finished);
    }

    private void Animate(float time)
    {
        for (int i = 0; i < barImages.Count; i++)
        {
            float glow = 0.75f + 0.25f * MathF.Sin(time * 3 + i);
            var c = bars[(i + (int)(time * 2)) % bars.Length];
            barImages[i].Color = new Color(c.R * glow, c.G * glow, c.B * glow);
        }
        // The ball swings between the title and the caption, never over their white words.
        if (ball != null) ball.AnchoredPosition = new Vector2(MathF.Sin(time * 1.7f) * 560, MathF.Cos(time * 2.3f) * 150);
    }

    private void ShowCountdown()
    {
        if (countdown != null) countdown.Value = $"Reward in {MathF.Ceiling(Remaining):0} s";
    }

    private void End(ShowResult result)
    {
        if (ended) return;
        ended = true;
        network?.Ended(this, result);
    }

    /// <summary>A video torn down from outside still ends and is reported, as skipped.</summary>
    protected internal override void Destroyed() => End(ShowResult.Skipped);
}
