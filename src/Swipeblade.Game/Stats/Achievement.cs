using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Stats;

/// <summary>
/// One goal: its id (stored, never changed), name and line, the picture on its medallion with the
/// medallion's metal, and how far the player is toward <see cref="Target"/>. It is earned once the
/// progress reaches the target; <see cref="ShowsBar"/> is for goals that count up in steps.
/// </summary>
public sealed record Achievement(string Id, string Name, string Line, AchievementIcon Icon, Color Metal, int Target,
    Func<AchievementContext, int> Progress, bool ShowsBar = true)
{
    public int ProgressOf(AchievementContext context) => Math.Clamp(Progress(context), 0, Target);

    /// <summary>The key of the medallion's picture in the image library.</summary>
    public string ImageKey => "achievement/" + Id;
}
