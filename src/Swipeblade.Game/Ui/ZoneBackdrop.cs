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
        int shown = card > 0 ? card : PlaySessionManager.Instance?.CurrentCard ?? 1;
        if (BackdropOf(shown) is { } name && GameTemplates.Registry.TryGet(name, out var template)) template.Create();
    }

    public static string NameOf(int card) => card switch
    {
        1 => "Graveyard",
        2 => "War Zone",
        3 => "Tunnel",
        _ => "",
    };

    public static string? BackdropOf(int card) => card switch
    {
        1 => LevelTemplates.GraveyardZone,
        2 => LevelTemplates.WarZone,
        3 => LevelTemplates.TunnelZone,
        _ => LevelTemplates.GraveyardZone,
    };
}
