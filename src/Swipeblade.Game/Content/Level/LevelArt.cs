using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Level;

/// <summary>
/// The pictures of the level scene: the backdrop layers, props and end scenery of the three cards, and the
/// stand-ins. Backdrop tiles are painted with periodic shapes (whole numbers of waves across a tile), so
/// that neighbouring tiles meet without a seam however the rows recycle them.
/// </summary>
public static class LevelArt
{
    /// <summary>Resolution of backdrop pictures: soft silhouettes need less than the 90 pixels per unit of the view.</summary>
    public const int PixelsPerUnit = 40;

    /// <summary>Width of one backdrop tile in world units; wider than the view, so three tiles always cover it.</summary>
    public const float TileWidth = 24;

    public static void Register()
    {
        GraveyardArt.Register();
        WarZoneArt.Register();
        TunnelArt.Register();
    }

    /// <summary>A sprite of <paramref name="size"/> world units standing on its bottom edge.</summary>
    public static Sprite Standing(string key, float width, float height) =>
        new(key, new Vector2(width, height)) { Pivot = new Vector2(0.5f, 0f) };

    /// <summary>A canvas for a sprite, at the backdrop resolution.</summary>
    public static PixelCanvas CanvasFor(Sprite sprite, int pixelsPerUnit = PixelsPerUnit) =>
        new(Math.Max(1, (int)MathF.Round(sprite.Size.X * pixelsPerUnit)), Math.Max(1, (int)MathF.Round(sprite.Size.Y * pixelsPerUnit)));

    /// <summary>A smooth periodic wave over a tile of <paramref name="width"/> pixels, between −1 and 1:
    /// a few sines of whole cycles with phases from <paramref name="seed"/>.</summary>
    public static float Wave(float x, float width, int seed, params int[] cycles)
    {
        float sum = 0, weight = 0;
        for (int i = 0; i < cycles.Length; i++)
        {
            float phase = Hash(seed * 31 + i) * MathF.Tau;
            float w = 1f / (i + 1);
            sum += MathF.Sin(x / width * MathF.Tau * cycles[i] + phase) * w;
            weight += w;
        }
        return sum / weight;
    }

    /// <summary>Fills every column from its top, given by <paramref name="top"/> (pixels from the top of the
    /// canvas), down to the bottom; the fractional top keeps the edge smooth.</summary>
    public static void Silhouette(PixelCanvas canvas, Func<float, float> top, Paint paint)
    {
        for (int x = 0; x < canvas.Width; x++)
        {
            float y = Math.Clamp(top(x + 0.5f), -1, canvas.Height);
            canvas.FillRect(x, y, 1, canvas.Height - y + 1, paint);
        }
    }

    /// <summary>A repeatable pseudo-random value in 0..1 for an integer.</summary>
    public static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
