using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>Names the card the session is on, with its level range, over the level list.</summary>
public sealed class ZoneTitle : Component
{
    public Text? nameText;
    public Text? rangeText;

    protected override void FirstFrame()
    {
        int card = PlaySessionManager.Instance?.CurrentCard ?? 1;
        int first = (card - 1) * LevelCatalog.LevelsPerCard + 1;
        if (nameText != null) nameText.Value = ZoneBackdrop.NameOf(card);
        if (rangeText != null) rangeText.Value = $"Levels {first} - {first + LevelCatalog.LevelsPerCard - 1}";
    }
}
