using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Rendering;

/// <summary>
/// What is on show now: every enabled sprite renderer, trail, particle effect and root canvas. A
/// backend walks these lists after each frame; they change only when something is enabled or disabled.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<SpriteRenderer> sprites = new();
    private static readonly List<Trail> trails = new();
    private static readonly List<ParticleEffect> particles = new();
    private static readonly List<Canvas> canvases = new();
    private static readonly Comparison<SpriteRenderer> bySortingOrder = CompareSprites;
    private static readonly Comparison<Canvas> byCanvasOrder = (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);
    private static long sequence;

    static RenderRegistry() => StaticState.OnReset(Reset);

    public static IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public static IReadOnlyList<Trail> Trails => trails;
    public static IReadOnlyList<ParticleEffect> Particles => particles;
    public static IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Fills <paramref name="into"/> with the sprites in draw order, without allocating
    /// once the list has grown to size.</summary>
    public static void SpritesInDrawOrder(List<SpriteRenderer> into)
    {
        into.Clear();
        into.AddRange(sprites);
        into.Sort(bySortingOrder);
    }

    /// <summary>Fills <paramref name="into"/> with the root canvases from the bottom one to the top one.</summary>
    public static void CanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        into.AddRange(canvases);
        into.Sort(byCanvasOrder);
    }

    private static int CompareSprites(SpriteRenderer a, SpriteRenderer b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    internal static void Add(SpriteRenderer r)
    {
        r.Sequence = ++sequence;
        sprites.Add(r);
    }

    internal static void Remove(SpriteRenderer r) => sprites.Remove(r);

    internal static void Add(Trail t) => trails.Add(t);
    internal static void Remove(Trail t) => trails.Remove(t);
    internal static void Add(ParticleEffect p) => particles.Add(p);
    internal static void Remove(ParticleEffect p) => particles.Remove(p);

    internal static void Add(Canvas c)
    {
        c.Sequence = ++sequence;
        canvases.Add(c);
    }

    internal static void Remove(Canvas c) => canvases.Remove(c);

    private static void Reset()
    {
        sprites.Clear();
        trails.Clear();
        particles.Clear();
        canvases.Clear();
        sequence = 0;
    }
}
