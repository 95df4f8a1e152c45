using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>Names the card the session is on, with its level range, over the level list.</summary>
public sealed class ZoneTitle : Component
{
    public Text? nameText;
    public Text? rangeText;

    protected override void FirstFrame()
    {
        var row = CardTable.Of(PlaySessionManager.Instance?.CurrentCard ?? 0);
        if (nameText != null) nameText.Value = row.DisplayName;
        if (rangeText != null) rangeText.Value = row.Number == 0 ? "" : $"Levels {row.FirstLevel} - {row.LastLevel}";
    }
}
