using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// One place on the achievements page: the medallion, the name and line, and either the progress bar
/// with its count (a goal that counts up, not yet met) or the word that it is earned. A goal not yet
/// earned shows its medallion dark.
/// </summary>
public sealed class AchievementCard : Component
{
    public const string EarnedText = "Earned";
    public static readonly Color LockedTint = Color.FromHex("#4A4F6CFF");

    public Image? medal;
    public Text? nameText;
    public Text? lineText;
    public Slider? bar;
    public Text? progressText;
    public SceneObject? earnedMark;

    /// <summary>The achievement shown, or null for an empty place (the last page).</summary>
    public Achievement? Shown { get; private set; }

    public void Show(Achievement? achievement, AchievementContext context)
    {
        Shown = achievement;
        SceneObject.SetActive(achievement != null);
        if (achievement == null) return;
        bool earned = context.Stats.HasEarned(achievement.Id);
        int progress = achievement.ProgressOf(context);
        if (medal != null)
        {
            medal.Sprite = achievement.Medal;
            medal.Color = earned ? Color.White : LockedTint;
        }
        if (nameText != null)
        {
            nameText.Value = achievement.Name;
            nameText.Color = earned ? Palette.Gold : Palette.TextLight.WithAlpha(0.85f);
        }
        if (lineText != null) lineText.Value = achievement.Line;
        bool counting = !earned && achievement.ShowsBar;
        bar?.SceneObject.SetActive(counting);
        progressText?.SceneObject.SetActive(counting);
        earnedMark?.SetActive(earned);
        if (!counting) return;
        bar?.SetValueWithoutNotify(achievement.Target > 0 ? progress / (float)achievement.Target : 0);
        if (progressText != null) progressText.Value = $"{StatsText.Count(progress)} / {StatsText.Count(achievement.Target)}";
    }
}
