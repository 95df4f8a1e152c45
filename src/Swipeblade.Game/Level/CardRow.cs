using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Level;

namespace Swipeblade.Game.Level;

/// <summary>
/// Everything that depends on which card (zone) is played. Names are template names of the registry,
/// except <see cref="PropsList"/> (a list of assets/props.json) and <see cref="MusicTrack"/> (a music
/// entry of assets/sounds.json). The templates a row names are made from the row itself (its backdrop
/// layers, its end art, its trail and spark colours) when the registry is built. The "no card" row
/// names nothing but the default trail.
/// </summary>
/// <param name="Number">The card number: 1 and up in table order, 0 for the "no card" row.</param>
/// <param name="DisplayName">The zone's name as screens show it.</param>
/// <param name="FirstLevel">The first level index played on this card.</param>
/// <param name="LastLevel">The last level index played on this card.</param>
/// <param name="TrailTemplate">The blade trail drawn while swiping.</param>
/// <param name="TrailColor">The colour of that trail.</param>
/// <param name="Backdrop">The zone scenery (sky and parallax rows) behind the course.</param>
/// <param name="EndScenery">The scenery standing at the goal.</param>
/// <param name="PropsList">The props list the course's props are drawn from.</param>
/// <param name="MusicTrack">The background music played during the run.</param>
/// <param name="GroundSpawnRate">Seconds between ground monsters.</param>
/// <param name="DeathEffect">The monster death effect of the zone.</param>
/// <param name="DeathSpark">The colour of that effect's sparks.</param>
/// <param name="StarsToOpen">Stars in all that open the card (with its first level reached).</param>
/// <param name="BackdropLayers">The rows of <see cref="Backdrop"/>, back to front.</param>
/// <param name="EndArt">The picture of <see cref="EndScenery"/>.</param>
/// <param name="Picture">The card's picture on the card selection, back to front: sky, far row, near row,
/// ground (none for the "no card" row).</param>
/// <param name="FailedLine">What the level-end screen says after a level of the zone is lost.</param>
/// <param name="Medal">The picture on the zone's medals.</param>
public sealed record CardRow(
    int Number,
    string DisplayName,
    int FirstLevel,
    int LastLevel,
    string TrailTemplate,
    Color TrailColor,
    string? Backdrop,
    string? EndScenery,
    string? PropsList,
    string? MusicTrack,
    float GroundSpawnRate,
    string? DeathEffect,
    Color DeathSpark,
    int StarsToOpen = 0,
    IReadOnlyList<BackdropLayer>? BackdropLayers = null,
    Sprite? EndArt = null,
    IReadOnlyList<Sprite>? Picture = null,
    string? FailedLine = null,
    MedalPicture Medal = MedalPicture.Flag);
