using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The word that an achievement was earned: a plate that drops in under the top edge, between the coin
/// counter and the pause button and below the course bar, so it never covers a button of the HUD. Made
/// of pictures and labels only, it takes no press: a swipe that starts on it cuts. Achievements earned
/// together are shown one after another. It lives for the whole run, over every screen but the pause
/// panel and the loading sheet, and runs on unscaled time.
/// </summary>
public sealed class AchievementToast : Component
{
    public const int SortOrder = 150;
    public const string EarnedSound = "Achievement";
    public const float SlideSeconds = 0.25f;
    public const float HoldSeconds = 3f;

    /// <summary>Where the plate rests, from the top centre of the canvas, and its size.</summary>
    public static readonly Vector2 Rest = new(0, -250);
    public static readonly Vector2 Size = new(760, 128);

    public UiRect? plate;
    public Image? medal;
    public Text? nameText;

    private readonly Queue<Achievement> waiting = new();
    private float shownFor = -1;

    /// <summary>The achievement on the plate now, or null while it is hidden.</summary>
    public Achievement? Showing { get; private set; }

    /// <summary>Builds the toast's own canvas, kept across loads.</summary>
    public static AchievementToast Create()
    {
        var canvas = UiKit.Canvas("AchievementToast", SortOrder);
        SceneObject.KeepAcrossLoads(canvas);
        var toast = canvas.AddComponent<AchievementToast>();
        var plate = UiKit.Rect(canvas, "Plate", Rest, Size, new Vector2(0.5f, 1));
        // An opaque plate under the panel, so the screen below does not show through its words.
        var under = UiKit.Picture(plate.SceneObject, "Under", UiArt.Panel, Vector2.Zero, Vector2.Zero);
        under.RectTransform!.Stretch();
        under.Color = Palette.PanelPlate;
        UiKit.Picture(plate.SceneObject, "Face", UiArt.Panel, Vector2.Zero, Vector2.Zero).RectTransform!.Stretch();
        toast.plate = plate;
        var glow = UiKit.Picture(plate.SceneObject, "Glow", MenuArt.Glow, new Vector2(-300, 0), new Vector2(220, 220));
        glow.Color = Palette.Gold.WithAlpha(0.45f);
        toast.medal = UiKit.Picture(plate.SceneObject, "Medal", null, new Vector2(-300, 0), new Vector2(108, 108));
        var caption = UiKit.Label(plate.SceneObject, "Caption", "Achievement earned", new Vector2(60, 28), new Vector2(560, 44), 32);
        caption.Color = Palette.Gold;
        toast.nameText = UiKit.Label(plate.SceneObject, "Name", "", new Vector2(60, -22), new Vector2(560, 60), 48);
        plate.SceneObject.SetActive(false);
        return toast;
    }

    protected override void Enabled() => StatsKeeper.Earned += Enqueue;

    protected override void Disabled() => StatsKeeper.Earned -= Enqueue;

    private void Enqueue(Achievement achievement)
    {
        waiting.Enqueue(achievement);
        if (Showing == null) Next();
    }

    private void Next()
    {
        if (!waiting.TryDequeue(out var achievement))
        {
            Showing = null;
            plate?.SceneObject.SetActive(false);
            return;
        }
        Showing = achievement;
        shownFor = 0;
        if (medal != null) medal.Sprite = achievement.Medal;
        if (nameText != null) nameText.Value = achievement.Name;
        plate?.SceneObject.SetActive(true);
        AudioManager.Instance?.PlaySound(EarnedSound, Vector2.Zero);
        Place();
    }

    protected override void EachFrame()
    {
        if (Showing == null) return;
        shownFor += GameTime.UnscaledDeltaTime;
        if (shownFor >= HoldSeconds + 2 * SlideSeconds) Next();
        else Place();
    }

    /// <summary>Slides down from above the top edge, rests, and slides back up.</summary>
    private void Place()
    {
        if (plate == null) return;
        float inward = Math.Min(shownFor, HoldSeconds + 2 * SlideSeconds - shownFor) / SlideSeconds;
        float t = Math.Clamp(inward, 0, 1);
        float eased = 1 - (1 - t) * (1 - t);
        plate.AnchoredPosition = Rest + new Vector2(0, (1 - eased) * (Size.Y - Rest.Y + 20));
    }
}
