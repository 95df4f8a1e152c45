/*
 * Supplies three shop images, two 128-pixel icons and a 384 by 216 backdrop. Register pairs the
 * key of a sprite with the method that paints it, so it has to run before ImageLibrary can find a
 * recipe under those keys. A painter makes a canvas of its sprite's size, lays shapes on it from
 * back to front and returns the finished image. The painters share no mutable state, so the order
 * in which they run does not matter.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>The shop's pictures: the stone (a cut gem), the video offer's play icon and the screen's
/// backdrop, a night-blue vault with a warm glow behind the counter.</summary>
public static class ShopArt
{
    /// <summary>
    /// The icon painters use literal coordinates laid out for 128, so changing this alone would
    /// shift the art instead of scaling it.
    /// </summary>
    private const int Icon = 128;

    public static readonly Sprite Stone = new("icon/stone", new Vector2(Icon, Icon));
    public static readonly Sprite Video = new("icon/video", new Vector2(Icon, Icon));
    public static readonly Sprite Backdrop = new("ui/shop_backdrop", new Vector2(384, 216));

    public static void Register()
    {
        ImageLibrary.Register(Stone.Key, PaintStone);
        ImageLibrary.Register(Video.Key, PaintVideo);
        ImageLibrary.Register(Backdrop.Key, PaintBackdrop);
    }

    private static PixelImage PaintStone()
    {
        var c = new PixelCanvas(Icon, Icon);
        Vector2[] outline = [new(40, 18), new(88, 18), new(116, 50), new(64, 116), new(12, 50)];
        // Reuses four of the outline's points, so the lighter top ends flat at y 50, where the
        // left facet also begins.
        Vector2[] crown = [new(40, 18), new(88, 18), new(116, 50), new(12, 50)];
        Vector2[] table = [new(50, 26), new(78, 26), new(92, 46), new(36, 46)];
        Vector2[] leftFacet = [new(12, 50), new(64, 50), new(64, 116)];
        c.Glow(new Vector2(64, 64), 62, Color.FromHex("#B57CFF80"));
        c.FillPolygon(outline, Paint.Vertical(Color.FromHex("#D9B8FF"), Color.FromHex("#5B2A9E"), 18, 116));
        c.FillPolygon(crown, Paint.Vertical(Color.FromHex("#F0E0FF"), Color.FromHex("#9A5CE6"), 18, 50));
        c.FillPolygon(leftFacet, Color.FromHex("#7A3FC880"));
        c.FillPolygon(table, Color.White.WithAlpha(0.55f));
        c.Line(new Vector2(22, 54), new Vector2(52, 92), 5, Color.White.WithAlpha(0.45f));
        return c.ToImage();
    }

    private static PixelImage PaintVideo()
    {
        var c = new PixelCanvas(Icon, Icon);
        c.FillRoundedRect(10, 24, 108, 80, 16, Color.Black.WithAlpha(0.3f));
        c.FillRoundedRect(8, 20, 108, 80, 16, Paint.Vertical(Color.FromHex("#FFFFFF"), Color.FromHex("#C8D0E0"), 20, 100));
        Vector2[] play = [new(50, 40), new(86, 60), new(50, 80)];
        c.FillPolygon(play, Color.FromHex("#E63946"));
        return c.ToImage();
    }

    private static PixelImage PaintBackdrop()
    {
        var c = new PixelCanvas(384, 216);
        c.FillRect(0, 0, 384, 216, Paint.Vertical(Color.FromHex("#141A3C"), Color.FromHex("#07091A"), 0, 216));
        c.Glow(new Vector2(192, 150), 170, Color.FromHex("#FFB54A30"));
        c.Glow(new Vector2(60, 40), 90, Color.FromHex("#6B5BFF28"));
        c.Glow(new Vector2(330, 50), 80, Color.FromHex("#2EC4B628"));
        // The fixed seed gives the same sky on a repaint. A star takes x, y, radius and opacity
        // from the sequence in that order, so adding or reordering draws changes the stars that
        // follow. Its y stays below 150, clear of the floor at 186.
        var rng = new Random(7);
        for (int i = 0; i < 70; i++)
            c.FillCircle(new Vector2(rng.Next(384), rng.Next(150)), 0.6f + (float)rng.NextDouble(), Color.White.WithAlpha(0.25f + 0.5f * (float)rng.NextDouble()));
        c.FillRect(0, 186, 384, 30, Paint.Vertical(Color.FromHex("#1E2450"), Color.FromHex("#0B0E24"), 186, 216));
        return c.ToImage();
    }
}
