using System.Numerics;
using Raylib_cs;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using RColor = Raylib_cs.Color;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Draws the world onto the virtual screen: sprites by sorting order (hit flashes through the flash
/// shader, which stays on for all of them), then trails, then the particles of effects that are not part of a canvas.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly List<SpriteRenderer> sorted = new();
    private readonly TextureCache textures;
    private readonly FlashShader flash;
    private readonly ParticleDrawer particles;
    private readonly Func<Vector2, Vector2> toVirtual;
    private WorldView view;

    public WorldRenderer(TextureCache textures, FlashShader flash, ParticleDrawer particles)
    {
        this.textures = textures;
        this.flash = flash;
        this.particles = particles;
        toVirtual = p => view.ToVirtual(p);
    }

    public void Draw(RenderRegistry shown, WorldView worldView)
    {
        view = worldView;
        shown.SpritesInDrawOrder(sorted);
        if (flash.IsAvailable) flash.Begin();
        foreach (var r in sorted) DrawSprite(r);
        if (flash.IsAvailable) FlashShader.End();
        var trails = shown.Trails;
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i]);
        var effects = shown.Particles;
        for (int i = 0; i < effects.Count; i++)
            if (!BelongsToCanvas(effects[i].SceneObject)) particles.Draw(effects[i], toVirtual, view.PixelsPerUnit);
    }

    internal static bool BelongsToCanvas(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private void DrawSprite(SpriteRenderer r)
    {
        if (r.Sprite is not { } sprite || r.Color.A <= 0) return;
        if (textures.Get(sprite.Key) is not { } region) return;
        var t = r.Transform;
        var scale = t.LossyScale;
        float ppu = view.PixelsPerUnit;
        float w = sprite.Size.X * MathF.Abs(scale.X) * ppu, h = sprite.Size.Y * MathF.Abs(scale.Y) * ppu;
        var at = view.ToVirtual(t.Position);
        float reach = MathF.Max(w, h);
        if (at.X + reach < 0 || at.X - reach > Canvas.ReferenceWidth || at.Y + reach < 0 || at.Y - reach > Canvas.ReferenceHeight) return;
        bool flipX = r.FlipX ^ (scale.X < 0), flipY = r.FlipY ^ (scale.Y < 0);
        var box = region.Source;
        var source = new Rectangle(box.X, box.Y, flipX ? -box.Width : box.Width, flipY ? -box.Height : box.Height);
        var origin = new Vector2((flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X) * w, (flipY ? sprite.Pivot.Y : 1 - sprite.Pivot.Y) * h);
        var dest = new Rectangle(at.X, at.Y, w, h);
        float flashAmount = r.FlashAmount;
        var tint = r.Color.ToRaylib();
        if (flash.IsAvailable)
        {
            Raylib.DrawTexturePro(region.Texture, FlashShader.Encode(source, region.Texture.Width, flashAmount), dest, origin, -t.Rotation, tint);
            return;
        }
        Raylib.DrawTexturePro(region.Texture, source, dest, origin, -t.Rotation, tint);
        if (flashAmount > 0 && textures.Silhouette(sprite.Key) is { } white)
            Raylib.DrawTexturePro(white.Texture, new Rectangle(white.Source.X, white.Source.Y, source.Width, source.Height), dest, origin, -t.Rotation, new RColor((byte)255, (byte)255, (byte)255, Swipeblade.Engine.Rendering.Color.ToByte(MathF.Min(1, flashAmount) * r.Color.A)));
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
            Rlgl.CheckRenderBatchLimit(6);
            Vertex(leftA, colourA); Vertex(rightA, colourA); Vertex(rightB, colourB);
            Vertex(leftA, colourA); Vertex(rightB, colourB); Vertex(leftB, colourB);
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
