using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using static Swipeblade.Game.Content.Level.LevelArt;

namespace Swipeblade.Game.Content.Level;

/// <summary>Pictures for the stand-ins the level scene uses until the real hero and star pickup exist.</summary>
public static class StandInArt
{
    public static readonly Sprite Hero = Standing("level/standin/hero", 1.2f, 1.8f);
    public static readonly Sprite Star = new("level/standin/star", new Vector2(1.4f, 1.4f));

    public static void Register()
    {
        ImageLibrary.Register(Hero.Key, PaintHero);
        ImageLibrary.Register(Star.Key, PaintStar);
    }

    private static PixelImage PaintHero()
    {
        var c = CanvasFor(Hero, 90);
        float w = c.Width, h = c.Height;
        var cloak = Paint.Vertical(Color.FromHex("#3D5A80"), Color.FromHex("#1B2A41"), 0, h);
        c.FillEllipse(new Vector2(w / 2, h - 4), new Vector2(w * 0.35f, 5), Color.Black.WithAlpha(0.4f));
        c.FillPolygon([new Vector2(w * 0.5f, h * 0.08f), new Vector2(w * 0.78f, h * 0.35f), new Vector2(w * 0.8f, h * 0.78f), new Vector2(w * 0.2f, h * 0.78f), new Vector2(w * 0.24f, h * 0.35f)], cloak);
        c.FillCircle(new Vector2(w * 0.52f, h * 0.26f), w * 0.2f, Color.FromHex("#2B4162"));
        c.FillCircle(new Vector2(w * 0.58f, h * 0.28f), w * 0.11f, Color.FromHex("#0B1320"));
        c.FillCircle(new Vector2(w * 0.63f, h * 0.27f), 3, Color.FromHex("#9CF6FF"));
        c.Line(new Vector2(w * 0.38f, h * 0.78f), new Vector2(w * 0.3f, h * 0.98f), 9, Color.FromHex("#141E2E"));
        c.Line(new Vector2(w * 0.62f, h * 0.78f), new Vector2(w * 0.72f, h * 0.98f), 9, Color.FromHex("#141E2E"));
        return c.ToImage();
    }

    private static PixelImage PaintStar()
    {
        var c = CanvasFor(Star, 90);
        var centre = new Vector2(c.Width / 2f, c.Height / 2f);
        c.Glow(centre, c.Width * 0.5f, Palette.Gold.WithAlpha(0.6f));
        c.FillPolygon(PixelCanvas.StarPoints(centre, c.Width * 0.34f, c.Width * 0.15f), Paint.Radial(centre, c.Width * 0.34f, Color.FromHex("#FFF7C2"), Palette.Gold));
        return c.ToImage();
    }
}
