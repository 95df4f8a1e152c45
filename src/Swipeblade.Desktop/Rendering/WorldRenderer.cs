using System.Numerics;
using Raylib_cs;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using RColor = Raylib_cs.Color;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Draws the world onto the virtual screen: sprites by sorting order, then trails, then the particles
/// of effects that are not part of a canvas. Sprites take raylib's own shader, which a software
/// renderer runs on its fast path for a plain texture times a colour; only a flashing sprite takes the
/// flash shader, switched on for the run of flashing sprites it stands in, unless the shader carries a
/// veil over the whole world this frame: then every sprite takes it.
/// An opaque picture that hides the whole screen (a zone's sky) is drawn without blending, and what
/// sorts below it is not drawn at all (see <see cref="Prepare"/>).
/// </summary>
internal sealed class WorldRenderer
{
    private readonly List<SpriteRenderer> sorted = new();
    private readonly TextureCache textures;
    private readonly FlashShader flash;
    private readonly ParticleDrawer particles;
    private readonly FillCounter fill;
    private int first;
    private readonly Func<Vector2, Vector2> toVirtual;
    private WorldView view;

    public WorldRenderer(TextureCache textures, FlashShader flash, ParticleDrawer particles, FillCounter fill)
    {
        this.fill = fill;
        this.textures = textures;
        this.flash = flash;
        this.particles = particles;
        toVirtual = p => view.ToVirtual(p);
    }

    /// <summary>Sorts what the frame shows; true when an opaque picture covers the whole virtual screen,
    /// so that nothing under it (the background's clear included) needs drawing.</summary>
    public bool Prepare(RenderRegistry shown, WorldView worldView)
    {
        view = worldView;
        shown.SpritesInDrawOrder(sorted);
        first = 0;
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            if (!Covers(sorted[i])) continue;
            first = i;
            return true;
        }
        return false;
    }

    /// <summary>True when nothing but sprites is drawn in the world this frame: no trail, no particle
    /// outside a canvas (what a veil over the whole world may be folded into the sprites' shader for).</summary>
    public static bool SpritesOnly(RenderRegistry shown)
    {
        var trails = shown.Trails;
        for (int i = 0; i < trails.Count; i++)
            if (trails[i].PointCount >= 2) return false;
        var effects = shown.Particles;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].ParticleCount > 0 && !BelongsToCanvas(effects[i].SceneObject)) return false;
        return true;
    }

    /// <summary>Draws what <see cref="Prepare"/> sorted; <paramref name="veiled"/>: the flash shader carries
    /// a veil this frame, so every sprite goes through it.</summary>
    public void Draw(RenderRegistry shown, bool covered, bool veiled)
    {
        bool flashing = false;
        for (int i = first; i < sorted.Count; i++)
        {
            var r = sorted[i];
            bool flashes = flash.IsAvailable && (veiled || r.FlashAmount > 0);
            if (flashes != flashing)
            {
                if (flashes) flash.Begin();
                else FlashShader.End();
                flashing = flashes;
            }
            // Every pixel of the cover is opaque: blending it would change nothing and costs a read of each.
            bool cover = covered && i == first;
            if (cover)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            DrawSprite(r, flashes);
            if (cover)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
        }
        if (flashing) FlashShader.End();
        var trails = shown.Trails;
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i]);
        var effects = shown.Particles;
        for (int i = 0; i < effects.Count; i++)
            if (!BelongsToCanvas(effects[i].SceneObject)) particles.Draw(effects[i], toVirtual, view.PixelsPerUnit);
    }

    /// <summary>An opaque picture, shown whole and upright, whose quad holds the whole virtual screen.</summary>
    private bool Covers(SpriteRenderer r)
    {
        if (r.Sprite is not { Opaque: true } sprite || r.Color.A < 1) return false;
        var t = r.Transform;
        if (t.Rotation != 0 || textures.Get(sprite.Key) is null) return false;
        var (dest, origin) = Place(r, sprite);
        float x = dest.X - origin.X, y = dest.Y - origin.Y;
        return x <= 0 && y <= 0 && x + dest.Width >= Canvas.ReferenceWidth && y + dest.Height >= Canvas.ReferenceHeight;
    }

    /// <summary>Where a sprite's quad goes on the virtual screen: its position and size, and the point of
    /// it that stands on the position (raylib's origin, flips taken into account).</summary>
    private (Rectangle Dest, Vector2 Origin) Place(SpriteRenderer r, Sprite sprite)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        float ppu = view.PixelsPerUnit;
        float w = sprite.Size.X * MathF.Abs(scale.X) * ppu, h = sprite.Size.Y * MathF.Abs(scale.Y) * ppu;
        var at = view.ToVirtual(t.Position);
        bool flipX = r.FlipX ^ (scale.X < 0), flipY = r.FlipY ^ (scale.Y < 0);
        var origin = new Vector2((flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X) * w, (flipY ? sprite.Pivot.Y : 1 - sprite.Pivot.Y) * h);
        return (new Rectangle(at.X, at.Y, w, h), origin);
    }

    internal static bool BelongsToCanvas(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void DrawSprite(SpriteRenderer r, bool flashes)
    {
        if (r.Sprite is not { } sprite || r.Color.A <= 0) return;
        if (textures.Get(sprite.Key) is not { } region) return;
        var t = r.Transform;
        var (dest, origin) = Place(r, sprite);
        float reach = MathF.Max(dest.Width, dest.Height);
        if (dest.X + reach < 0 || dest.X - reach > Canvas.ReferenceWidth || dest.Y + reach < 0 || dest.Y - reach > Canvas.ReferenceHeight) return;
        var scale = t.LossyScale;
        bool flipX = r.FlipX ^ (scale.X < 0), flipY = r.FlipY ^ (scale.Y < 0);
        var box = region.Source;
        var source = new Rectangle(box.X, box.Y, flipX ? -box.Width : box.Width, flipY ? -box.Height : box.Height);
        float flashAmount = r.FlashAmount;
        var tint = r.Color.ToRaylib();
        fill.Quad(FillKind.Sprites, dest, origin, -t.Rotation);
        if (flashes)
        {
            Raylib.DrawTexturePro(region.Texture, FlashShader.Encode(source, region.Texture.Width, flashAmount), dest, origin, -t.Rotation, tint);
            return;
        }
        Raylib.DrawTexturePro(region.Texture, source, dest, origin, -t.Rotation, tint);
        if (!flash.IsAvailable && flashAmount > 0 && textures.Silhouette(sprite.Key) is { } white)
        {
            Raylib.DrawTexturePro(white.Texture, new Rectangle(white.Source.X, white.Source.Y, source.Width, source.Height), dest, origin, -t.Rotation, new RColor((byte)255, (byte)255, (byte)255, Swipeblade.Engine.Rendering.Color.ToByte(MathF.Min(1, flashAmount) * r.Color.A)));
            fill.Quad(FillKind.Sprites, dest, origin, -t.Rotation);
        }
    }

    private void DrawTrail(Trail trail)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        float ppu = view.PixelsPerUnit;
        if (trail.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        RawTriangles.Begin(Rlgl.GetTextureIdDefault());
        var previous = trail.GetPoint(0);
        Side(trail, previous, trail.GetPoint(1).Position - previous.Position, ppu, out var leftA, out var rightA, out var colourA);
        for (int i = 1; i < n; i++)
        {
            var point = trail.GetPoint(i);
            var along = (i + 1 < n ? trail.GetPoint(i + 1).Position : point.Position) - previous.Position;
            Side(trail, point, along, ppu, out var leftB, out var rightB, out var colourB);
            // A stretch faded out at both ends (the tail) fills its triangles with nothing.
            if (colourA.A != 0 || colourB.A != 0)
            {
                Rlgl.CheckRenderBatchLimit(6);
                Vertex(leftA, colourA); Vertex(rightA, colourA); Vertex(rightB, colourB);
                Vertex(leftA, colourA); Vertex(rightB, colourB); Vertex(leftB, colourB);
                fill.Triangle(FillKind.Trails, leftA, rightA, rightB);
                fill.Triangle(FillKind.Trails, leftA, rightB, leftB);
            }
            leftA = leftB; rightA = rightB; colourA = colourB;
            previous = point;
        }
        RawTriangles.End();
        if (trail.Additive) Raylib.EndBlendMode();
    }

    private void Side(Trail trail, TrailPoint point, Vector2 along, float ppu, out Vector2 left, out Vector2 right, out RColor colour)
    {
        float life = trail.LifeFraction(point.Time);
        float half = trail.WidthAt(life) * ppu / 2;
        var dir = along.LengthSquared() > 1e-12f ? Vector2.Normalize(along) : Vector2.UnitX;
        var normal = new Vector2(-dir.Y, -dir.X) * half;
        var at = view.ToVirtual(point.Position);
        left = at + normal;
        right = at - normal;
        colour = trail.ColorAt(life).ToRaylib();
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

}
