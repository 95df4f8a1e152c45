using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>How far the player has come on one card: the levels reached of its thirty and the stars
/// earned of its ninety.</summary>
public sealed class CardProgress : Component
{
    public int card = 1;
    public Text? levelsText;
    public Text? starsText;

    protected override void FirstFrame()
    {
        if (PlaySessionManager.Instance is not { } session) return;
        var row = CardTable.Of(card);
        if (row.Number == 0) return;
        int first = row.FirstLevel, last = row.LastLevel, count = last - first + 1;
        int reached = Math.Clamp(session.FurthestLevel - first + 1, 0, count);
        var table = session.playerData.data.starCount;
        int stars = 0;
        for (int level = first; level <= last && level < table.Length; level++) stars += table[level];
        if (levelsText != null) levelsText.Value = $"Levels {first}-{last}   reached {reached}/{count}";
        if (starsText != null) starsText.Value = $"{stars} / {3 * count}";
    }
}
