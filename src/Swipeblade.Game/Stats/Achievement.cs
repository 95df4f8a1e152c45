using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Stats;

/// <summary>
/// One goal: its id (stored, never changed), name and line, the picture on its medallion with the
/// medallion's metal, and how far the player is toward <see cref="Target"/>. It is earned once the
/// progress reaches the target; <see cref="ShowsBar"/> is for goals that count up in steps.
/// </summary>
public sealed record Achievement(string Id, string Name, string Line, MedalPicture Icon, Color Metal, int Target,
    Func<AchievementContext, int> Progress, bool ShowsBar = true)
{
    public int ProgressOf(AchievementContext context) => Math.Clamp(Progress(context), 0, Target);

    private Sprite? medal;

    /// <summary>The medallion's picture (painted by <see cref="StatsArt.PaintMedal"/>, registered with the game's content).</summary>
    public Sprite Medal => medal ??= new Sprite("achievement/" + Id, new Vector2(StatsArt.MedalSize, StatsArt.MedalSize));
}
