using System.Numerics;
using Raylib_cs;
using Swipeblade.Engine.Effects;

namespace Swipeblade.Desktop.Rendering;

/// <summary>Draws the particles of one effect as soft dots (or its sprite), stretched along their
/// motion for sparks, through a mapping from the effect's space to the virtual screen.</summary>
internal sealed class ParticleDrawer(TextureCache textures, string dotKey, FillCounter fill)
{
    public void Draw(ParticleEffect effect, Func<Vector2, Vector2> toVirtual, float pixelsPerUnit)
    {
        if (effect.ParticleCount == 0) return;
        // Looked up each time: the pictures move to other pages once all are painted.
        if (((effect.Sprite is { } sprite ? textures.Get(sprite.Key) : null) ?? textures.Get(dotKey)) is not { } region) return;
        var offset = effect.SimulateInWorld ? Vector2.Zero : effect.Transform.Position;
        if (effect.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (ref readonly var p in effect.Live)
        {
            float size = effect.SizeOf(p) * pixelsPerUnit;
            if (size <= 0.1f) continue;
            // A particle faded out fills its quad with nothing.
            var colour = effect.ColorOf(p).ToRaylib();
            if (colour.A == 0) continue;
            var at = toVirtual(p.Position + offset);
            float length = size, angle = 0;
            if (effect.Stretch > 0 && p.Velocity != Vector2.Zero)
            {
                length = size + p.Velocity.Length() * effect.Stretch * pixelsPerUnit;
                angle = -MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            }
            var dest = new Rectangle(at.X, at.Y, length, size);
            var origin = new Vector2(length / 2, size / 2);
            Raylib.DrawTexturePro(region.Texture, region.Source, dest, origin, angle, colour);
            fill.Quad(FillKind.Particles, dest, origin, angle);
        }
        if (effect.Additive) Raylib.EndBlendMode();
    }
}
