/*
 * Draws small images in code, each method on its own new canvas that it returns through ToImage.
 * The methods share no state, so they can be called in any order, and the same arguments give the
 * same picture. Within a method order matters, because later shapes cover earlier ones.
 * Coordinates are pixels with y growing downward, so negative offsets from the middle put the
 * light at the top left.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>What the ranged monsters throw, and the grenades' blast: a white-hot flash and the
/// shockwave ring that runs out from it.</summary>
internal static class ProjectilePainter
{
    public static PixelImage RifleBullet()
    {
        var c = new PixelCanvas(24, 12);
        c.Glow(new Vector2(8, 6), 8, Color.FromHex("#FFB347").WithAlpha(0.8f));
        // The half-transparent streak tapers to the right, away from the slug painted over its
        // left side, so the picture faces left.
        c.FillPolygon([new Vector2(22, 6), new Vector2(10, 3), new Vector2(10, 9)], Color.FromHex("#FF8C1A80"));
        c.FillEllipse(new Vector2(7, 6), new Vector2(5, 3), Color.FromHex("#E8C15A"));
        c.FillEllipse(new Vector2(5, 5), new Vector2(2.5f, 1.2f), Color.FromHex("#FFF1A8"));
        return c.ToImage();
    }

    public static PixelImage AcidGlob()
    {
        var c = new PixelCanvas(20, 20);
        var m = new Vector2(10, 10);
        c.Glow(m, 10, Color.FromHex("#B6FF3B").WithAlpha(0.7f));
        c.FillCircle(m, 6, Paint.Radial(m + new Vector2(-2, -2), 8, Color.FromHex("#EFFFB0"), Color.FromHex("#6CC42A")));
        // Centred about 6.4 pixels from the middle, this drop breaks the round outline; it shares
        // the gradient's outer green, so it merges with the body.
        c.FillCircle(m + new Vector2(5, 4), 2, Color.FromHex("#6CC42A"));
        c.FillCircle(m + new Vector2(-2, -2), 1.5f, Color.White);
        return c.ToImage();
    }

    public static PixelImage Grenade()
    {
        var c = new PixelCanvas(24, 24);
        // One pixel below the canvas middle, leaving room for the cap and the lever, which ends at
        // y = 1.
        var m = new Vector2(12, 13);
        c.FillEllipse(m, new Vector2(7, 8), Paint.Radial(m + new Vector2(-3, -3), 10, Color.FromHex("#7FA35A"), Color.FromHex("#34501F")));
        // Bands at y = 9, 13 and 17; at 4 pixels off centre the ellipse is about 6.06 wide each
        // side, so a half-length of 6 stays inside.
        for (int i = -1; i <= 1; i++) c.Line(new Vector2(m.X - 6, m.Y + i * 4), new Vector2(m.X + 6, m.Y + i * 4), 1, Color.FromHex("#23361A"));
        c.Line(new Vector2(m.X, m.Y - 8), new Vector2(m.X, m.Y + 8), 1, Color.FromHex("#23361A"));
        c.FillRect(m.X - 3, m.Y - 11, 6, 4, Color.FromHex("#9A9A9A"));
        c.Line(new Vector2(m.X + 2, m.Y - 10), new Vector2(m.X + 6, m.Y - 12), 1.2f, Color.FromHex("#C9C9C9"));
        return c.ToImage();
    }

    /// <summary>A spiked mine in one of four turns of its roll.</summary>
    public static PixelImage RollingMine(int frame, int frames)
    {
        var c = new PixelCanvas(24, 24);
        var m = new Vector2(12, 12);
        // A quarter turn spans two of the 45-degree spike gaps, so the loop closes without a jump.
        // The minus sign turns the mine counter-clockwise. Frames must be above zero.
        float turn = -frame / (float)frames * MathF.PI / 2;
        for (int i = 0; i < 8; i++)
        {
            float a = turn + i / 8f * MathF.Tau;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(m + d * 6, m + d * 11, 2.2f, Color.FromHex("#B8B8B8"));
        }
        c.FillCircle(m, 7.5f, Paint.Radial(m + new Vector2(-3, -3), 10, Color.FromHex("#6A6A6A"), Color.FromHex("#2A2A2A")));
        c.FillCircle(m, 2.4f, Color.FromHex("#FF3B3B"));
        // Painted after the body, which is wider and opaque and would otherwise hide this glow.
        c.Glow(m, 6, Color.FromHex("#FF3B3B").WithAlpha(0.6f));
        return c.ToImage();
    }

    public static PixelImage FuseSpark()
    {
        var c = new PixelCanvas(16, 16);
        c.Glow(new Vector2(8, 8), 8, Color.FromHex("#FFD23F"));
        c.FillCircle(new Vector2(8, 8), 2.2f, Color.White);
        return c.ToImage();
    }

    public static PixelImage BlastFlash()
    {
        const int size = 64;
        var c = new PixelCanvas(size, size);
        var m = new Vector2(size / 2f);
        c.Glow(m, size / 2f, Color.FromHex("#FF8C1A"));
        c.FillPolygon(PixelCanvas.StarPoints(m, 28, 14, 9), Color.FromHex("#FFB347D0"));
        // The core's radius equals the star's inner one, so just the star's tips show around it.
        c.FillCircle(m, 14, Paint.Radial(m, 14, Color.White, Color.FromHex("#FFE066")));
        return c.ToImage();
    }

    public static PixelImage ShockRing()
    {
        const int size = 64;
        var c = new PixelCanvas(size, size);
        var m = new Vector2(size / 2f);
        c.StrokeCircle(m, 29, 3, Color.FromHex("#FFFFFFE0"));
        c.StrokeCircle(m, 26, 2, Color.FromHex("#FFD9A0A0"));
        return c.ToImage();
    }
}
