using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Content.Level;

namespace Swipeblade.Game.Level;

/// <summary>
/// The level scene's own templates: the backdrop of each card, the end scenery at the goal, the props
/// along the course. The star pickup is registered with the other pickups, under <see cref="StarPickup"/>.
/// </summary>
public static class LevelTemplates
{
    public const string StarPickup = "StarPickup";

    private const int PropOrder = -20;
    private const int EndOrder = -18;

    /// <summary>The scenery that may stand along a course; the props asset may name only these.</summary>
    private static readonly (string Name, Sprite Art)[] props =
    [
        ("Tombstone", GraveyardArt.Tombstone),
        ("GraveCross", GraveyardArt.GraveCross),
        ("DeadTree", GraveyardArt.DeadTree),
        ("RuinedWall", WarZoneArt.RuinedWall),
        ("Sandbags", WarZoneArt.Sandbags),
        ("BarbedWire", WarZoneArt.BarbedWire),
        ("BurningBarrel", WarZoneArt.BurningBarrel),
        ("TunnelLamp", TunnelArt.Lamp),
        ("BrickPillar", TunnelArt.Pillar),
        ("RustyValve", TunnelArt.Valve),
    ];

    /// <summary>Names of the prop templates: plain scenery, safe to stand anywhere along a course.</summary>
    public static readonly IReadOnlySet<string> PropNames = props.Select(p => p.Name).ToHashSet(StringComparer.Ordinal);

    public static void Register(TemplateRegistry registry)
    {
        foreach (var card in CardTable.Cards) RegisterZone(registry, card);
        foreach (var (name, art) in props) registry.Add(Standing(name, art, PropOrder));
    }

    /// <summary>A card's backdrop and end scenery, made from its row.</summary>
    public static void RegisterZone(TemplateRegistry registry, CardRow card)
    {
        if (card.Backdrop != null) registry.Add(Zone(card.Backdrop, card.BackdropLayers ?? []));
        if (card.EndScenery != null && card.EndArt != null) registry.Add(Standing(card.EndScenery, card.EndArt, EndOrder));
    }

    /// <summary>The rows of a backdrop: three tiles side by side for a recycling row, one for a row that
    /// only follows the camera.</summary>
    private static Template Zone(string name, IReadOnlyList<BackdropLayer> layers) => new(name, root =>
    {
        foreach (var layer in layers)
        {
            var row = new SceneObject(layer.Name, root);
            var scroller = row.AddComponent<ScrollingBackground>();
            scroller.parralax = layer.ParallaxSpeed != 0;
            scroller.parralaxSpeed = layer.ParallaxSpeed;
            scroller.scrolling = layer.Scrolling;
            scroller.backGroundSize = LevelArt.TileWidth;
            int tiles = layer.Scrolling ? 3 : 1;
            for (int i = 0; i < tiles; i++)
            {
                float x = layer.X + (i - (tiles - 1) / 2f) * LevelArt.TileWidth;
                Picture(row, layer.Sprite, new Vector2(x, layer.Y), layer.SortingOrder, $"Tile{i}");
            }
        }
    });

    /// <summary>Scenery whose root stands where it is put (props at y 0, the end at the goal) and whose
    /// picture stands on the ground line.</summary>
    private static Template Standing(string name, Sprite sprite, int order) =>
        new(name, root => Picture(root, sprite, new Vector2(0, Course.GroundY), order));

    private static void Picture(SceneObject parent, Sprite sprite, Vector2 localPosition, int order, string name = "Art")
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

}
