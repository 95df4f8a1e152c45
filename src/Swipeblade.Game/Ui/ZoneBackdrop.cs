using Swipeblade.Engine.Objects;
using Swipeblade.Game.Content;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// Puts a zone's scenery behind a menu: the card's own backdrop, or, with <see cref="card"/> 0, the
/// backdrop of the card the session is on, so a screen reached from a level keeps that level's look.
/// </summary>
public sealed class ZoneBackdrop : Component
{
    public int card;

    protected override void Created()
    {
        int shown = card > 0 ? card : PlaySessionManager.Instance?.CurrentCard ?? CardTable.Graveyard.Number;
        var row = CardTable.Of(shown);
        if (row.Backdrop == null) row = CardTable.Graveyard;
        if (GameContent.Templates.TryGet(row.Backdrop!, out var template)) template.Create();
    }
}
