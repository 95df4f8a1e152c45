/*
 * Paints a gold star over a soft glow and registers the painter under the sprite's key, which is
 * how the picture and sprite are matched.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using static Swipeblade.Game.Content.Level.LevelArt;

namespace Swipeblade.Game.Content.Level;

/// <summary>The star pickup's picture until the pickups get their own art.</summary>
public static class StandInArt
{
    public static readonly Sprite Star = new("level/standin/star", new Vector2(1.4f, 1.4f));

    public static void Register()
    {
        ImageLibrary.Register(Star.Key, PaintStar);
    }

    private static PixelImage PaintStar()
    {
        var c = CanvasFor(Star, 90);
        var centre = new Vector2(c.Width / 2f, c.Height / 2f);
        c.Glow(centre, c.Width * 0.5f, Palette.Gold.WithAlpha(0.6f));
        // The tips reach 0.34 of the width, about 43 of 126 pixels, while the glow reaches 63, so
        // a halo shows around them.
        c.FillPolygon(PixelCanvas.StarPoints(centre, c.Width * 0.34f, c.Width * 0.15f), Paint.Radial(centre, c.Width * 0.34f, Color.FromHex("#FFF7C2"), Palette.Gold));
        return c.ToImage();
    }
}
