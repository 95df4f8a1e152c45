using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Rendering;

/// <summary>
/// What is on show now: every enabled sprite renderer, trail, particle effect and root canvas. A
/// backend walks these lists after each frame; they change only when something is enabled or disabled.
/// Each runtime keeps its own.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Trail> trails = new();
    private readonly List<ParticleEffect> particles = new();
    private readonly List<Canvas> canvases = new();
    private static readonly Comparison<SpriteRenderer> bySortingOrder = CompareSprites;
    private static readonly Comparison<Canvas> byCanvasOrder = (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);
    private long sequence;

    public IReadOnlyList<SpriteRenderer> Sprites => sprites;
    public IReadOnlyList<Trail> Trails => trails;
    public IReadOnlyList<ParticleEffect> Particles => particles;
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Fills <paramref name="into"/> with the sprites in draw order, without allocating
    /// once the list has grown to size.</summary>
    public void SpritesInDrawOrder(List<SpriteRenderer> into)
    {
        into.Clear();
        into.AddRange(sprites);
        into.Sort(bySortingOrder);
    }

    /// <summary>Fills <paramref name="into"/> with the root canvases from the bottom one to the top one.</summary>
    public void CanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        into.AddRange(canvases);
        into.Sort(byCanvasOrder);
    }

    private static int CompareSprites(SpriteRenderer a, SpriteRenderer b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    /// <summary>Makes each list large enough for every one of <paramref name="components"/> of its kind.</summary>
    internal void Reserve(IReadOnlyList<Objects.Component> components)
    {
        int spriteCount = 0, trailCount = 0, particleCount = 0, canvasCount = 0;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer: spriteCount++; break;
                case Trail: trailCount++; break;
                case ParticleEffect: particleCount++; break;
                case Canvas: canvasCount++; break;
            }
        }
        sprites.EnsureCapacity(spriteCount);
        trails.EnsureCapacity(trailCount);
        particles.EnsureCapacity(particleCount);
        canvases.EnsureCapacity(canvasCount);
    }

    internal void Add(SpriteRenderer r)
    {
        r.Sequence = ++sequence;
        sprites.Add(r);
    }

    internal void Remove(SpriteRenderer r) => sprites.Remove(r);

    internal void Add(Trail t) => trails.Add(t);
    internal void Remove(Trail t) => trails.Remove(t);
    internal void Add(ParticleEffect p) => particles.Add(p);
    internal void Remove(ParticleEffect p) => particles.Remove(p);

    internal void Add(Canvas c)
    {
        c.Sequence = ++sequence;
        canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);
}
