/*
 * Pairs six ground-cluster sprites with the recipes that paint them. Register hands each sprite to
 * Add, which turns its world size into pixels and files a ClusterPainter call in ImageLibrary
 * under the sprite's key. Both heights of a look share one painter method, so the tall flag must
 * agree with the sprite's size.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Combat;

namespace Swipeblade.Game.Content.Level;

/// <summary>The ground clusters' pictures, a short and a tall one per zone, standing on their feet.</summary>
public static class ClusterArt
{
    /// <summary>
    /// Bottom centre, so a cluster placed at ground height rises from that point.
    /// </summary>
    private static readonly Vector2 Feet = new(0.5f, 0);
    private static readonly Vector2 Short = new(2.2f, 0.8f);
    private static readonly Vector2 Tall = new(2.2f, 1.3f);

    public static readonly Sprite Mushrooms = new("level.cluster.mushrooms", Short) { Pivot = Feet };
    public static readonly Sprite MushroomsTall = new("level.cluster.mushroomsTall", Tall) { Pivot = Feet };
    public static readonly Sprite Sandbags = new("level.cluster.sandbags", Short) { Pivot = Feet };
    public static readonly Sprite SandbagsTall = new("level.cluster.sandbagsTall", Tall) { Pivot = Feet };
    public static readonly Sprite Crystals = new("level.cluster.crystals", Short) { Pivot = Feet };
    public static readonly Sprite CrystalsTall = new("level.cluster.crystalsTall", Tall) { Pivot = Feet };

    public static void Register()
    {
        Add(Mushrooms, (w, h) => ClusterPainter.Mushrooms(w, h, tall: false));
        Add(MushroomsTall, (w, h) => ClusterPainter.Mushrooms(w, h, tall: true));
        Add(Sandbags, (w, h) => ClusterPainter.Sandbags(w, h, tall: false));
        Add(SandbagsTall, (w, h) => ClusterPainter.Sandbags(w, h, tall: true));
        Add(Crystals, (w, h) => ClusterPainter.Crystals(w, h, tall: false));
        Add(CrystalsTall, (w, h) => ClusterPainter.Crystals(w, h, tall: true));
    }

    /// <summary>
    /// Works out the pixel size once, at registration; the closure keeps it for when the recipe
    /// runs.
    /// </summary>
    private static void Add(Sprite sprite, Func<int, int, PixelImage> paint)
    {
        var (w, h) = CombatArt.Pixels(sprite.Size);
        ImageLibrary.Register(sprite.Key, () => paint(w, h));
    }
}
