/*
 * Paints two 24-pixel square images, each on its own new canvas with later shapes covering earlier
 * ones. The coin's spin comes from calling its method once per frame number, as no state is kept
 * between calls.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>The spinning gold coin and the soft spark of the death bursts.</summary>
internal static class PickupPainter
{
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color GoldDeep = Color.FromHex("#C98A0B");
    private static readonly Color GoldLight = Color.FromHex("#FFF1A8");

    /// <summary>
    /// Needs frames above zero. The cosine covers half a turn, so frame == frames would match frame
    /// 0 and the loop closes; of 8 frames, frame 4 is edge-on and held at 0.18, about 2 pixels
    /// either side.
    /// </summary>
    public static PixelImage Coin(int frame, int frames)
    {
        const int size = 24;
        var c = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        // The spin shows as the coin's width narrowing and widening.
        float width = MathF.Max(0.18f, MathF.Abs(MathF.Cos(frame / (float)frames * MathF.PI)));
        var radii = new Vector2(10.5f * width, 10.5f);
        c.FillEllipse(centre, radii, GoldDeep);
        c.FillEllipse(centre, radii - new Vector2(1.6f * width, 1.6f), Paint.Radial(centre - new Vector2(3, 4), 12, GoldLight, Gold));
        // Near edge-on the face is too narrow for its bar and glint: of 8 frames, frame 2 (0.71)
        // has them, frame 3 (0.38) does not.
        if (width > 0.5f)
        {
            c.FillRect(centre.X - 1.2f * width, centre.Y - 5, 2.4f * width, 10, GoldDeep);
            c.Line(centre + new Vector2(-4 * width, -5), centre + new Vector2(-1 * width, -7), 1.5f, GoldLight.WithAlpha(0.9f));
        }
        return c.ToImage();
    }

    public static PixelImage Spark()
    {
        const int size = 24;
        var c = new PixelCanvas(size, size);
        c.Glow(new Vector2(size / 2f), size / 2f, Color.White);
        c.FillCircle(new Vector2(size / 2f), 2.5f, Color.White);
        return c.ToImage();
    }
}
