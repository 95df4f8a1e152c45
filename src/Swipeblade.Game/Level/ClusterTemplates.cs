using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Content.Level;

namespace Swipeblade.Game.Level;

/// <summary>
/// The ground clusters the spawner lines up along the course, 5 units apart: low scenery in each
/// zone's own look, between the props and the fighters. The level data names one short and one tall
/// kind per level.
/// </summary>
public static class ClusterTemplates
{
    private const int ClusterOrder = -10;

    public static readonly IReadOnlyList<(string Name, Sprite Sprite)> Kinds =
    [
        ("MushroomCluster", ClusterArt.Mushrooms), ("MushroomClusterTall", ClusterArt.MushroomsTall),
        ("SandbagCluster", ClusterArt.Sandbags), ("SandbagClusterTall", ClusterArt.SandbagsTall),
        ("CrystalCluster", ClusterArt.Crystals), ("CrystalClusterTall", ClusterArt.CrystalsTall),
    ];

    public static void Register(TemplateRegistry registry)
    {
        foreach (var (name, sprite) in Kinds)
        {
            registry.Add(new Template(name, root =>
            {
                var renderer = root.AddComponent<SpriteRenderer>();
                renderer.Sprite = sprite;
                renderer.SortingOrder = ClusterOrder;
            }));
        }
    }
}
