/*
 * Defines the interface's sprites and paints their images, from stretchable panels and buttons to
 * fixed icons. Register links the sprites' keys to painters and must run before the library can
 * find these recipes. The painters build a canvas of the sprite's size and layer shapes from back
 * to front, shadows and glows first. The two stars share one painter, as do the flask and its
 * liquid, with a flag choosing the version so that both keep the same geometry. UiKit puts several
 * of these sprites on widgets and sets a colour on top, which is why those are painted in light
 * greys.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>
/// The UI's pictures: a rounded panel and a button face that stretch without bending their corners
/// (drawn light, so a widget's colour tints them), slider parts, and the icons for coins, stars,
/// shields, the tornado and pause. <see cref="Register"/> adds their recipes to the image library.
/// </summary>
public static class UiArt
{
    /// <summary>
    /// The icon painters mostly use literal coordinates for a 128 canvas, so a new value here means
    /// redrawing them.
    /// </summary>
    private const int Icon = 128;

    /// <summary>
    /// The border has to contain the whole curved corner, or stretching would distort it. Here the
    /// curve ends at inset 2 + radius 26 = 28, within 32; on the button it is 4 + 36 = 40, within
    /// 44.
    /// </summary>
    public static readonly Sprite Panel = new("ui/panel", new Vector2(96, 96)) { Border = new Vector4(32) };
    public static readonly Sprite ButtonFace = new("ui/button", new Vector2(120, 120)) { Border = new Vector4(44) };
    /// <summary>
    /// The track's ends are half circles that finish at y 4 + 12 = 16, so the border takes half of
    /// the height of 32.
    /// </summary>
    public static readonly Sprite SliderTrack = new("ui/slider_track", new Vector2(64, 32)) { Border = new Vector4(16) };
    public static readonly Sprite SliderKnob = new("ui/slider_knob", new Vector2(64, 64));
    public static readonly Sprite Coin = new("icon/coin", new Vector2(Icon, Icon));
    public static readonly Sprite Star = new("icon/star", new Vector2(Icon, Icon));
    public static readonly Sprite StarEmpty = new("icon/star_empty", new Vector2(Icon, Icon));
    public static readonly Sprite Shield = new("icon/shield", new Vector2(Icon, Icon));
    public static readonly Sprite Tornado = new("icon/tornado", new Vector2(Icon, Icon));
    public static readonly Sprite Pause = new("icon/pause", new Vector2(Icon, Icon));

    /// <summary>The tell at the left edge for a monster coming from behind: a red badge with a double
    /// chevron pointing right, the way it runs.</summary>
    public static readonly Sprite BehindWarning = new("icon/behind_warning", new Vector2(Icon, Icon));

    /// <summary>An empty flask, and the liquid that fills it from the bottom (an image filled vertically
    /// over the flask): the potion gauge.</summary>
    public static readonly Sprite PotionFlask = new("icon/potion_flask", new Vector2(Icon, Icon));
    public static readonly Sprite PotionLiquid = new("icon/potion_liquid", new Vector2(Icon, Icon));

    public static void Register()
    {
        ImageLibrary.Register(Panel.Key, PaintPanel);
        ImageLibrary.Register(ButtonFace.Key, PaintButton);
        ImageLibrary.Register(SliderTrack.Key, PaintTrack);
        ImageLibrary.Register(SliderKnob.Key, PaintKnob);
        ImageLibrary.Register(Coin.Key, PaintCoin);
        ImageLibrary.Register(Star.Key, () => PaintStar(filled: true));
        ImageLibrary.Register(StarEmpty.Key, () => PaintStar(filled: false));
        ImageLibrary.Register(Shield.Key, PaintShield);
        ImageLibrary.Register(Tornado.Key, PaintTornado);
        ImageLibrary.Register(Pause.Key, PaintPause);
        ImageLibrary.Register(BehindWarning.Key, PaintBehindWarning);
        ImageLibrary.Register(PotionFlask.Key, () => PaintPotion(liquid: false));
        ImageLibrary.Register(PotionLiquid.Key, () => PaintPotion(liquid: true));
    }

    private static PixelImage PaintPanel()
    {
        var c = new PixelCanvas(96, 96);
        c.FillRoundedRect(2, 4, 92, 90, 26, Color.Black.WithAlpha(0.35f));
        // The shadow beneath reaches y 94 and this body stops at 90, which leaves a strip of 4
        // visible at the bottom. The gradient covers exactly the body's height.
        c.FillRoundedRect(2, 2, 92, 88, 26, Paint.Vertical(Color.FromHex("#2A3160F0"), Color.FromHex("#151933F0"), 2, 90));
        c.StrokeRoundedRect(4, 4, 88, 84, 24, 3, Palette.PanelEdge.WithAlpha(0.8f));
        return c.ToImage();
    }

    private static PixelImage PaintButton()
    {
        var c = new PixelCanvas(120, 120);
        // Reaches 8 below the face, 116 against 108, which gives the button its visible thickness.
        c.FillRoundedRect(4, 10, 112, 106, 36, Color.FromHex("#00000070"));
        c.FillRoundedRect(4, 4, 112, 104, 36, Paint.Vertical(Color.White, Color.FromHex("#B8B8B8"), 4, 108));
        c.FillRoundedRect(14, 10, 92, 40, 20, Color.White.WithAlpha(0.35f));
        c.StrokeRoundedRect(5, 5, 110, 102, 35, 4, Color.FromHex("#FFFFFFC0"));
        return c.ToImage();
    }

    private static PixelImage PaintTrack()
    {
        var c = new PixelCanvas(64, 32);
        // Painted in near-white because UiKit uses this one sprite for the slider's track, its
        // coloured fill and the wide key caps, giving each its own colour.
        c.FillRoundedRect(1, 4, 62, 24, 12, Paint.Vertical(Color.FromHex("#E0E0E0"), Color.White, 4, 28));
        return c.ToImage();
    }

    private static PixelImage PaintKnob()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(new Vector2(32, 35), 27, Color.Black.WithAlpha(0.35f));
        // The light spot at (26, 24) is up and to the left of the knob's centre, so the disc looks
        // like a ball.
        c.FillCircle(new Vector2(32, 32), 26, Paint.Radial(new Vector2(26, 24), 34, Color.White, Color.FromHex("#C8D0E0")));
        c.StrokeCircle(new Vector2(32, 32), 25, 3, Palette.PanelEdge);
        return c.ToImage();
    }

    private static PixelImage PaintCoin()
    {
        var c = new PixelCanvas(Icon, Icon);
        var centre = new Vector2(64, 64);
        c.FillCircle(centre + new Vector2(0, 4), 56, Color.Black.WithAlpha(0.3f));
        c.FillCircle(centre, 56, Paint.Radial(new Vector2(48, 44), 80, Palette.Gold, Palette.GoldDeep));
        c.StrokeCircle(centre, 42, 6, Palette.GoldDeep.WithAlpha(0.8f));
        // The bar spans 56 to 72 across and 38 to 90 down, so it is centred on the coin at (64,
        // 64).
        c.FillRoundedRect(56, 38, 16, 52, 6, Palette.GoldDeep.WithAlpha(0.85f));
        c.Line(new Vector2(38, 36), new Vector2(30, 56), 7, Color.White.WithAlpha(0.7f));
        return c.ToImage();
    }

    private static PixelImage PaintStar(bool filled)
    {
        var c = new PixelCanvas(Icon, Icon);
        var centre = new Vector2(64, 68);
        // Uses the same radii as the star, so the shadow is an exact copy 4 lower.
        var shadow = PixelCanvas.StarPoints(centre + new Vector2(0, 4), 58, 26);
        var star = PixelCanvas.StarPoints(centre, 58, 26);
        if (filled)
        {
            // The glow comes first; painted later, it would wash over the star.
            c.Glow(centre, 64, Palette.Gold.WithAlpha(0.5f));
            c.FillPolygon(shadow, Color.Black.WithAlpha(0.3f));
            c.FillPolygon(star, Paint.Radial(new Vector2(56, 52), 70, Color.FromHex("#FFF3B0"), Palette.Gold));
            c.FillPolygon(PixelCanvas.StarPoints(centre, 30, 14), Color.White.WithAlpha(0.35f));
        }
        else
        {
            // The empty star keeps the filled one's outline, so swapping the sprites does not
            // shift or resize it.
            c.FillPolygon(star, Color.FromHex("#2A2F4A"));
            c.FillPolygon(PixelCanvas.StarPoints(centre, 46, 20), Color.FromHex("#3D4466"));
        }
        return c.ToImage();
    }

    private static PixelImage PaintShield()
    {
        var c = new PixelCanvas(Icon, Icon);
        Vector2[] outline = [new(64, 8), new(114, 26), new(108, 74), new(64, 120), new(20, 74), new(14, 26)];
        // Follows the outline point for point, further in. The band left between the two shows as
        // the shield's light rim.
        Vector2[] inner = [new(64, 22), new(100, 35), new(95, 70), new(64, 104), new(33, 70), new(28, 35)];
        c.FillPolygon(outline, Paint.Vertical(Color.FromHex("#9BE3FF"), Color.FromHex("#1F6FB2"), 8, 120));
        c.FillPolygon(inner, Paint.Vertical(Palette.ShieldBlue, Color.FromHex("#174E85"), 22, 104));
        c.Line(new Vector2(64, 30), new Vector2(64, 96), 8, Color.White.WithAlpha(0.5f));
        return c.ToImage();
    }

    private static PixelImage PaintTornado()
    {
        var c = new PixelCanvas(Icon, Icon);
        for (int i = 0; i < 6; i++)
        {
            float y = 20 + i * 17;
            float half = 50 - i * 7.5f;
            // The sine, in radians, sways the bands unevenly: about 7 right for the second, 1 left
            // for the fourth and 8 left for the fifth. Meanwhile the half width falls from 50 to
            // 12.5.
            float shift = MathF.Sin(i * 1.1f) * 8;
            // The gradient covers the funnel's full height, not the single stroke, so lower bands
            // come out greyer. The right end sits 4 lower, which tilts them, and the thickness
            // drops from 11 to 6.
            c.Line(new Vector2(64 - half + shift, y), new Vector2(64 + half + shift, y + 4), 11 - i, Paint.Vertical(Color.White, Palette.TornadoGrey, 10, 120));
        }
        return c.ToImage();
    }

    private static PixelImage PaintBehindWarning()
    {
        var c = new PixelCanvas(Icon, Icon);
        var centre = new Vector2(Icon / 2f, Icon / 2f);
        // The glow's radius of 62 extends past the disc's 50 yet stays inside the canvas, whose
        // half width is 64.
        c.Glow(centre, 62, Color.FromHex("#FF3B30"));
        c.FillCircle(centre, 50, Paint.Radial(centre + new Vector2(-12, -14), 64, Color.FromHex("#FF6B5E"), Color.FromHex("#B3120A")));
        c.StrokeCircle(centre, 50, 4, Color.FromHex("#FFE3DC"));
        for (int i = 0; i < 2; i++)
        {
            // The chevrons start at x 38 and 64. The first one's tip is at 60, so they stay apart
            // as two marks, and their arms meet at the disc's middle height.
            float x = 38 + i * 26;
            c.Line(new Vector2(x, 38), new Vector2(x + 22, 64), 9, Color.White);
            c.Line(new Vector2(x + 22, 64), new Vector2(x, 90), 9, Color.White);
        }
        return c.ToImage();
    }

    private static PixelImage PaintPause()
    {
        var c = new PixelCanvas(Icon, Icon);
        // The bars cover x 34 to 56 and 72 to 94, leaving equal margins of 34 and a gap of 16.
        c.FillRoundedRect(34, 26, 22, 76, 8, Color.White);
        c.FillRoundedRect(72, 26, 22, 76, 8, Color.White);
        return c.ToImage();
    }

    /// <summary>A round-bellied flask with a neck and cork; the liquid version is only the belly's contents,
    /// so it lines up with the flask when drawn over it.</summary>
    private static PixelImage PaintPotion(bool liquid)
    {
        var c = new PixelCanvas(Icon, Icon);
        // Both versions build on this centre. Moving it moves the liquid and the glass together,
        // but the neck's literal coordinates would have to follow.
        var belly = new Vector2(64, 80);
        if (liquid)
        {
            // Radius 36 fits inside the flask's dark interior of 37, so the liquid never covers
            // the glass wall.
            c.FillCircle(belly, 36, Paint.Radial(new Vector2(54, 70), 46, Color.FromHex("#FF8AD8"), Color.FromHex("#9B1F8C")));
            // Matches the inside of the neck, x 52 to 76, and overlaps the belly's top at y 44 so
            // the liquid is unbroken.
            c.FillRoundedRect(52, 34, 24, 16, 4, Color.FromHex("#D84BC1"));
            c.FillEllipse(new Vector2(50, 66), new Vector2(8, 12), Color.White.WithAlpha(0.45f));
            return c.ToImage();
        }
        c.FillCircle(belly + new Vector2(0, 4), 44, Color.Black.WithAlpha(0.3f));
        c.FillCircle(belly, 44, Color.FromHex("#E8F4FF"));
        // Painting the dark interior over the glass disc leaves a wall 44 - 37 = 7 thick.
        c.FillCircle(belly, 37, Color.FromHex("#2A2F4A"));
        c.FillRoundedRect(46, 22, 36, 36, 6, Color.FromHex("#E8F4FF"));
        // Has to follow the neck's glass, which covers the top of the belly's interior. It runs
        // down to y 58, opening the neck into the belly again.
        c.FillRoundedRect(52, 28, 24, 30, 4, Color.FromHex("#2A2F4A"));
        // The cork goes on last because it reaches y 26 and so covers the neck's upper edge at 22.
        c.FillRoundedRect(48, 8, 32, 18, 6, Color.FromHex("#A0693A"));
        return c.ToImage();
    }
}
