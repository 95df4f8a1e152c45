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
    // What Prepare found: an opaque picture, sorted at first, covers the whole virtual screen.
    private bool covered;
    private readonly Func<Vector2, Vector2> toVirtual;
    private readonly PictureScratch scratch;

    /// <summary>All that decides a sprite's pixels on the virtual screen. A layer that stays with the camera
    /// comes out a few ten-thousandths of a pixel elsewhere each frame (its place less the camera's, both
    /// moving): within a 64th of a virtual pixel it is taken as the same place.</summary>
    private readonly record struct Look(string Key, Rectangle Dest, Vector2 Origin, float Rotation, RColor Tint, bool FlipX, bool FlipY)
    {
        private const float Near = 1f / 64;

        public bool Same(in Look o) => Key == o.Key && Close(Dest.X, o.Dest.X) && Close(Dest.Y, o.Dest.Y) && Close(Dest.Width, o.Dest.Width)
            && Close(Dest.Height, o.Dest.Height) && Close(Origin.X, o.Origin.X) && Close(Origin.Y, o.Origin.Y) && Rotation == o.Rotation
            && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A && FlipX == o.FlipX && FlipY == o.FlipY;

        private static bool Close(float a, float b) => MathF.Abs(a - b) <= Near;
    }

    // The still backdrop: the cover and the sprites right above it that have held their look for
    // StillFrames frames (a zone's sky and moon, which stay with the camera) are drawn once, veil and all,
    // onto the picture scratch target and shown from it each frame as one opaque copy, one texel a pixel,
    // instead of being filtered and blended again. At most StillDepth sprites; a round of label pictures
    // drawn on the target, a changed veil or viewport, or any change of their looks draws them again.
    private const int StillFrames = 3, StillDepth = 4;
    private readonly Look[] seen = new Look[StillDepth];
    private readonly int[] sameFrames = new int[StillDepth];
    private int seenCount;
    private readonly Look[] composed = new Look[StillDepth];
    private int composedCount, composedUses = -1;
    private Swipeblade.Engine.Rendering.Color? composedVeil;
    private (int X, int Y, int W, int H) composedView;
    private RenderTexture2D stillTarget;
    private int still;
    private WorldView view;

    public WorldRenderer(TextureCache textures, FlashShader flash, ParticleDrawer particles, FillCounter fill, PictureScratch scratch)
    {
        this.scratch = scratch;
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
        still = 0;
        covered = false;
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            if (!Covers(sorted[i])) continue;
            first = i;
            return covered = true;
        }
        return false;
    }

    /// <summary>After <see cref="Prepare"/>, before the frame's drawing begins: finds the still backdrop of
    /// this frame and draws it onto the scratch target when what the target holds is not it. The world is
    /// drawn in the window rectangle <paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>,
    /// <paramref name="h"/> (window pixels, y down); <paramref name="veiled"/>: the flash shader carries
    /// <paramref name="veil"/> this frame. Nothing is kept still unless <paramref name="allowed"/>.</summary>
    public void PrepareStill(bool allowed, bool veiled, Swipeblade.Engine.Rendering.Color? veil, int x, int y, int w, int h, int windowWidth, int windowHeight)
    {
        still = 0;
        int count = 0;
        for (int i = first; covered && i < sorted.Count && count < StillDepth; i++)
        {
            var r = sorted[i];
            if (r.FlashAmount > 0 || r.Sprite is not { } sprite || r.Color.A <= 0 || textures.Get(sprite.Key) is null) break;
            var look = LookOf(r, sprite);
            sameFrames[count] = count < seenCount && seen[count].Same(look) ? sameFrames[count] + 1 : 0;
            seen[count] = look;
            count++;
        }
        seenCount = count;
        if (!allowed) return;
        int steady = 0;
        while (steady < count && sameFrames[steady] >= StillFrames) steady++;
        if (steady == 0) return;
        var at = (x, y, w, h);
        bool holds = composedCount == steady && composedUses == scratch.Uses && composedVeil == (veiled ? veil : null) && composedView == at;
        for (int i = 0; holds && i < steady; i++) holds = composed[i].Same(seen[i]);
        if (!holds && !Compose(steady, veiled, veil, at, windowWidth, windowHeight)) return;
        still = steady;
    }

    private Look LookOf(SpriteRenderer r, Sprite sprite)
    {
        var (dest, origin) = Place(r, sprite);
        var scale = r.Transform.LossyScale;
        return new Look(sprite.Key, dest, origin, r.Transform.Rotation, r.Color.ToRaylib(), r.FlipX ^ (scale.X < 0), r.FlipY ^ (scale.Y < 0));
    }

    /// <summary>Draws the first <paramref name="count"/> sprites from the cover onto the scratch target as
    /// <see cref="Draw"/> would on the window, with rows as the window's: the viewport at the same place
    /// and the projection mirrored (a texture's rows count from the bottom).</summary>
    private bool Compose(int count, bool veiled, Swipeblade.Engine.Rendering.Color? veil, (int X, int Y, int W, int H) at, int windowWidth, int windowHeight)
    {
        composedCount = 0;
        if (!scratch.Target(windowWidth, windowHeight, out stillTarget)) return false;
        Raylib.BeginTextureMode(stillTarget);
        Rlgl.Viewport(at.X, at.Y, at.W, at.H);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Canvas.ReferenceWidth, 0, Canvas.ReferenceHeight, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        bool flashes = flash.IsAvailable && veiled;
        if (flashes) flash.Begin();
        DrawCover(sorted[first], flashes, counted: false);
        for (int i = 1; i < count; i++) DrawSprite(sorted[first + i], flashes, counted: false);
        if (flashes) FlashShader.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        for (int i = 0; i < count; i++) composed[i] = seen[i];
        composedCount = count;
        composedUses = scratch.Uses;
        composedVeil = veiled ? veil : null;
        composedView = at;
        return true;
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
    public void Draw(RenderRegistry shown, bool veiled)
    {
        bool flashing = false;
        int from = first;
        if (still > 0)
        {
            // The still backdrop, one texel a pixel, opaque: as the cover, nothing needs blending.
            var (x, y, w, h) = composedView;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(stillTarget.Texture, new Rectangle(x, y, w, h), new Rectangle(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight), Vector2.Zero, 0, RColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            fill.Rect(FillKind.Sprites, new Rectangle(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight));
            from = first + still;
        }
        for (int i = from; i < sorted.Count; i++)
        {
            var r = sorted[i];
            bool flashes = flash.IsAvailable && (veiled || r.FlashAmount > 0);
            if (flashes != flashing)
            {
                if (flashes) flash.Begin();
                else FlashShader.End();
                flashing = flashes;
            }
            if (covered && i == first && still == 0) DrawCover(r, flashes);
            else DrawSprite(r, flashes);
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

    /// <summary>The cover: every pixel of it is opaque, so blending it would change nothing and costs a
    /// read of each.</summary>
    private void DrawCover(SpriteRenderer r, bool flashes, bool counted = true)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawSprite(r, flashes, counted);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawSprite(SpriteRenderer r, bool flashes, bool counted = true)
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
        if (counted) fill.Quad(FillKind.Sprites, dest, origin, -t.Rotation);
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
