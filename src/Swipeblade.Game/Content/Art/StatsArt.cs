/*
 * Paints flat symbols for the tally and menus, and medallions that reuse several of the same
 * shapes. Register stores a recipe per symbol, and Symbol gives the recipe a fresh 128-pixel
 * canvas and turns the result into an image. PaintMedal is not registered here: its caller passes
 * a picture, a metal and a stroke count and gets a 160-pixel image back. The shape painters only
 * draw on the canvas they are handed, around a centre and in an ink where they take one, which
 * lets a shape such as the skull serve both paths. Nothing mutable is shared between calls.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>
/// The pictures of the results, the stats and the achievements: the small icons of the tally (a cut, a
/// combo, a clock), the trophy on the menu button, and one medallion per achievement — a ring of its
/// metal around a dark face with its picture. A medallion not yet earned is shown through a dark tint.
/// </summary>
public static class StatsArt
{
    private const int Icon = 128;
    /// <summary>
    /// PaintMedal's centre of 80 and rim radius of 76 are literals that assume this size, so they
    /// have to change together.
    /// </summary>
    public const int MedalSize = 160;

    public static readonly Sprite Cut = new("stats/cut", new Vector2(Icon, Icon));
    public static readonly Sprite Combo = new("stats/combo", new Vector2(Icon, Icon));
    public static readonly Sprite Clock = new("stats/clock", new Vector2(Icon, Icon));
    public static readonly Sprite Trophy = new("stats/trophy", new Vector2(Icon, Icon));
    public static readonly Sprite Flag = new("stats/flag", new Vector2(Icon, Icon));
    public static readonly Sprite Skull = new("stats/skull", new Vector2(Icon, Icon));
    /// <summary>
    /// The key differs from the "icon/stone" of ShopArt.Stone, which keeps the two gem recipes
    /// apart in the library.
    /// </summary>
    public static readonly Sprite Stone = new("stats/stone", new Vector2(Icon, Icon));
    public static readonly Sprite Chart = new("stats/chart", new Vector2(Icon, Icon));

    /// <summary>An arrow pointing right, the mirror of the menus' back arrow: the next page.</summary>
    public static readonly Sprite Forward = new("stats/forward", new Vector2(Icon, Icon));

    public static void Register()
    {
        ImageLibrary.Register(Cut.Key, () => Symbol(c => PaintBlade(c, new Vector2(64, 64), 1f, Color.White)));
        ImageLibrary.Register(Combo.Key, () => Symbol(c => PaintSlashes(c, new Vector2(64, 64), 3, 1f, Color.White)));
        ImageLibrary.Register(Clock.Key, () => Symbol(PaintClock));
        // The centre is 62 because the cup reaches 42 above it and 46 below: y runs from 20 to
        // 108, leaving 20 at both ends.
        ImageLibrary.Register(Trophy.Key, () => Symbol(c => PaintCup(c, new Vector2(64, 62), 1f, Color.White)));
        ImageLibrary.Register(Flag.Key, () => Symbol(c => PaintFlag(c, new Vector2(64, 64), 1f, Color.White)));
        ImageLibrary.Register(Skull.Key, () => Symbol(c => PaintSkull(c, new Vector2(64, 64), 1f, Color.White)));
 ImageLibrary.Register(Chart.Key, () => Symbol(PaintChart));
        ImageLibrary.Register(Forward.Key, () => Symbol(c =>
        {
            c.Line(new Vector2(46, 22), new Vector2(88, 64), 20, Color.White);
            c.Line(new Vector2(88, 64), new Vector2(46, 106), 20, Color.White);
        }));
        // The gem brings its own pale blue ink, while the other symbols are drawn in white.
        ImageLibrary.Register(Stone.Key, () => Symbol(c => PaintGem(c, new Vector2(64, 64), 1f, Color.FromHex("#9BE7FF"))));
    }

    /// <summary>
    /// Creates the canvas on every call, so a recipe that runs twice starts from an empty picture
    /// both times.
    /// </summary>
    private static PixelImage Symbol(Action<PixelCanvas> paint)
    {
        var c = new PixelCanvas(Icon, Icon);
        paint(c);
        return c.ToImage();
    }

    /// <summary>A medallion of <paramref name="metal"/> with <paramref name="picture"/> on it; a combo's
    /// picture has <paramref name="strokes"/> slashes.</summary>
    public static PixelImage PaintMedal(MedalPicture picture, Color metal, int strokes)
    {
        var c = new PixelCanvas(MedalSize, MedalSize);
        var centre = new Vector2(80, 80);
        // Both shades, and the ink further down, are mixed from the metal, so a new metal needs
        // only one colour.
        var light = Color.Lerp(metal, Color.White, 0.45f);
        var dark = Color.Lerp(metal, Color.Black, 0.45f);
        c.FillCircle(centre + new Vector2(0, 4), 76, Color.Black.WithAlpha(0.35f));
        // The gradient runs from 4 to 156, exactly the disc's extent of 80 plus or minus 76.
        c.FillCircle(centre, 76, Paint.Vertical(light, dark, 4, 156));
        // Notches around the rim, like a struck coin.
        for (int i = 0; i < 24; i++)
        {
            // Steps of 15 degrees. The dots have radius 3.5 and sit 70 from the centre, covering
            // 66.5 to 73.5, so they stay between the dark face at 60 and the rim's edge at 76.
            float angle = i * MathF.Tau / 24;
            c.FillCircle(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 70, 3.5f, dark.WithAlpha(0.6f));
        }
        // The light spot lies up and to the left of the centre, at (66, 62), which makes the flat
        // face look domed.
        c.FillCircle(centre, 60, Paint.Radial(centre - new Vector2(14, 18), 80, Color.FromHex("#2E3566"), Color.FromHex("#0E1128")));
        c.StrokeCircle(centre, 60, 3, light.WithAlpha(0.8f));
        var ink = Color.Lerp(metal, Color.White, 0.25f);
        // Only the combo reads strokes. A picture without a case here leaves the dark face empty.
        switch (picture)
        {
            // The scale has to keep the picture within the face's radius of 60. The pommel is the
            // sword's farthest point, and at 0.9 it ends (30 + 22 + 7) * 0.9 = 53.1 from the
            // centre.
            case MedalPicture.Blade: PaintBlade(c, centre, 0.9f, ink); break;
            case MedalPicture.Skull: PaintSkull(c, centre, 0.85f, ink); break;
            case MedalPicture.Combo: PaintSlashes(c, centre, strokes, 0.85f, ink); break;
            case MedalPicture.Tombstone: PaintTombstone(c, centre, ink); break;
            case MedalPicture.Ruin: PaintRuin(c, centre, ink); break;
            case MedalPicture.Arch: PaintArch(c, centre, ink); break;
            case MedalPicture.Star: c.FillPolygon(PixelCanvas.StarPoints(centre + new Vector2(0, 3), 44, 19), ink); break;
            case MedalPicture.BareBlade: PaintBareBlade(c, centre, ink); break;
            case MedalPicture.Tornado: PaintFunnel(c, centre, ink); break;
            case MedalPicture.Stone: PaintGem(c, centre, 0.85f, ink); break;
            case MedalPicture.Crown: PaintCrown(c, centre, ink); break;
            case MedalPicture.Flag: PaintFlag(c, centre, 0.8f, ink); break;
            case MedalPicture.Coins: PaintCoins(c, centre, ink); break;
            case MedalPicture.Shield: PaintShield(c, centre, ink); break;
            case MedalPicture.ThreeStars: PaintThreeStars(c, centre, ink); break;
        }
        return c.ToImage();
    }

    /// <summary>A short sword standing point up, tilted like a cut.</summary>
    private static void PaintBlade(PixelCanvas c, Vector2 centre, float scale, Color ink)
    {
        // Canvas y grows downwards, so (1, -1) points up and to the right. Both dir and side are
        // unit vectors at right angles, which makes the numbers below plain pixel lengths along
        // and across the sword before scaling.
        var dir = Vector2.Normalize(new Vector2(1, -1));
        var side = new Vector2(-dir.Y, dir.X);
        var hilt = centre - dir * 30 * scale;
        var tip = centre + dir * 44 * scale;
        // The points go round the outline in order, and swapping them would make its edges cross.
        // The blade narrows from 16 wide at the hilt to 14, then comes to a point over the last
        // 12.
        c.FillPolygon([hilt + side * 8 * scale, tip - dir * 12 * scale + side * 7 * scale, tip, tip - dir * 12 * scale - side * 7 * scale, hilt - side * 8 * scale], ink);
        c.Line(hilt + side * 20 * scale, hilt - side * 20 * scale, 9 * scale, ink);
        // The grip ends 18 behind the hilt, and the pommel spans 15 to 29 behind it, so the two
        // overlap without a gap.
        c.Line(hilt, hilt - dir * 18 * scale, 9 * scale, ink);
        c.FillCircle(hilt - dir * 22 * scale, 7 * scale, ink);
    }

    /// <summary>Parallel slashes, one per monster of the combo (the first few drawn long).</summary>
    private static void PaintSlashes(PixelCanvas c, Vector2 centre, int count, float scale, Color ink)
    {
        // Zero or a negative count still gives one slash, and a count above eight gives eight.
        int shown = Math.Clamp(count, 1, 8);
        float spread = 84 * scale;
        // Three slashes at scale 1 stand 84 / 2 = 42 apart, at x 22, 64 and 106 on a symbol
        // centred at 64.
        float step = shown > 1 ? spread / (shown - 1) : 0;
        // Strokes get thinner as they crowd together: at scale 1, three are 13 wide, while eight
        // are 8 wide and only 12 apart.
        float width = MathF.Max(5, 16 - shown) * scale;
        for (int i = 0; i < shown; i++)
        {
            float x = centre.X - spread / 2 + i * step;
            // This is half the slash's height, greatest in the middle of the row and 3 less per
            // place away from it. Three slashes at scale 1 get 31, 34 and 31.
            float length = (34 - MathF.Abs(i - (shown - 1) / 2f) * 3) * scale;
            c.Line(new Vector2(x - 12 * scale, centre.Y + length), new Vector2(x + 12 * scale, centre.Y - length), width, ink);
        }
    }

    /// <summary>Three bars rising on a base line.</summary>
    private static void PaintChart(PixelCanvas c)
    {
        // The three bars end at the same y: 70 + 40, 44 + 66 and 18 + 92 all make 110, just above
        // the base line at 112. A change of height needs the opposite change of top.
        c.FillRoundedRect(18, 70, 24, 40, 5, Color.White);
        c.FillRoundedRect(52, 44, 24, 66, 5, Color.White);
        c.FillRoundedRect(86, 18, 24, 92, 5, Color.White);
        c.FillRoundedRect(10, 112, 108, 8, 4, Color.White);
    }

    private static void PaintClock(PixelCanvas c)
    {
        // The centre is 2 below the middle to leave room for the button on top. The ring's radius
        // of 46 puts its top at y 20, where the button ends.
        var centre = new Vector2(64, 66);
        c.StrokeCircle(centre, 46, 11, Color.White);
        c.FillRoundedRect(54, 6, 20, 14, 4, Color.White);
        c.Line(centre, centre + new Vector2(0, -30), 9, Color.White);
        c.Line(centre, centre + new Vector2(22, 10), 9, Color.White);
        // Painted last so that the hub covers the joint of the two hands.
        c.FillCircle(centre, 8, Color.White);
    }

    private static void PaintCup(PixelCanvas c, Vector2 centre, float scale, Color ink)
    {
        var s = scale;
        c.FillPolygon([centre + new Vector2(-36, -42) * s, centre + new Vector2(36, -42) * s, centre + new Vector2(26, 4) * s,
            centre + new Vector2(8, 14) * s, centre + new Vector2(-8, 14) * s, centre + new Vector2(-26, 4) * s], ink);
        // The handles are full rings centred close to the bowl's edge. Their inner parts merge
        // with the bowl in the same ink, so mainly the outer halves show.
        c.StrokeCircle(centre + new Vector2(-36, -24) * s, 14 * s, 7 * s, ink);
        c.StrokeCircle(centre + new Vector2(36, -24) * s, 14 * s, 7 * s, ink);
        // The stem runs from 12 to 32, overlapping the bowl, which ends at 14, and the foot, which
        // starts at 30.
        c.FillRect(centre.X - 7 * s, centre.Y + 12 * s, 14 * s, 20 * s, ink);
        c.FillRoundedRect(centre.X - 28 * s, centre.Y + 30 * s, 56 * s, 16 * s, 5 * s, ink);
    }

    private static void PaintFlag(PixelCanvas c, Vector2 centre, float scale, Color ink)
    {
        var s = scale;
        c.Line(centre + new Vector2(-30, -46) * s, centre + new Vector2(-30, 48) * s, 9 * s, ink);
        // The cloth starts at -26, inside the pole's right edge at -25.5, so no gap opens between
        // them at smaller scales.
        c.FillPolygon([centre + new Vector2(-26, -44) * s, centre + new Vector2(40, -30) * s, centre + new Vector2(-26, -6) * s], ink);
        c.FillEllipse(centre + new Vector2(-30, 48) * s, new Vector2(22, 7) * s, ink);
    }

    private static void PaintSkull(PixelCanvas c, Vector2 centre, float scale, Color ink)
    {
        var s = scale;
        // The holes are dark paint over the bone, not transparency, so they must come after the
        // ink shapes.
        var hole = Color.FromHex("#12152E");
        c.FillEllipse(centre + new Vector2(0, -8) * s, new Vector2(40, 36) * s, ink);
        c.FillRoundedRect(centre.X - 24 * s, centre.Y + 14 * s, 48 * s, 26 * s, 8 * s, ink);
        c.FillEllipse(centre + new Vector2(-16, -6) * s, new Vector2(11, 12) * s, hole);
        c.FillEllipse(centre + new Vector2(16, -6) * s, new Vector2(11, 12) * s, hole);
        c.FillPolygon([centre + new Vector2(0, 8) * s, centre + new Vector2(-6, 18) * s, centre + new Vector2(6, 18) * s], hole);
        // Three slits centred at -12, 0 and 12 divide the teeth. They run from 28 to 40, ending
        // exactly at the jaw's lower edge.
        for (int i = -1; i <= 1; i++) c.FillRect(centre.X + (i * 12 - 2) * s, centre.Y + 28 * s, 4 * s, 12 * s, hole);
    }

    private static void PaintGem(PixelCanvas c, Vector2 centre, float scale, Color ink)
    {
        var s = scale;
        // Turns an offset in the gem's own units into a canvas point, so the facets share corners
        // exactly at any scale.
        Vector2 P(float x, float y) => centre + new Vector2(x, y) * s;
        c.FillPolygon([P(-30, -14), P(-16, -34), P(16, -34), P(30, -14), P(0, 40)], ink);
        var facet = Color.Lerp(ink, Color.White, 0.5f);
        c.FillPolygon([P(-16, -34), P(16, -34), P(8, -14), P(-8, -14)], facet);
        c.FillPolygon([P(-8, -14), P(8, -14), P(0, 40)], Color.Lerp(ink, Color.Black, 0.2f));
    }

    private static void PaintTombstone(PixelCanvas c, Vector2 centre, Color ink)
    {
        c.FillRoundedRect(centre.X - 28, centre.Y - 40, 56, 78, 26, ink);
        // The rounded shape curves at all four corners. This rectangle starts where the top curve
        // ends, at -40 + 26 = -14, and runs to the same bottom at 38, squaring off the lower
        // corners only.
        c.FillRect(centre.X - 28, centre.Y - 14, 56, 52, ink);
        var cut = Color.FromHex("#12152E");
        c.FillRect(centre.X - 4, centre.Y - 26, 8, 34, cut);
        c.FillRect(centre.X - 14, centre.Y - 16, 28, 8, cut);
        c.FillRoundedRect(centre.X - 44, centre.Y + 36, 88, 10, 4, ink);
    }

    private static void PaintRuin(PixelCanvas c, Vector2 centre, Color ink)
    {
        // A broken wall of bricks, its top knocked out in steps.
        var gap = Color.FromHex("#12152E");
        // One top per column, as an offset from the centre with negative values higher up. The
        // loop's count of five must match the length of this array.
        int[] tops = [-34, -20, -8, -26, -40];
        for (int col = 0; col < 5; col++)
        {
            float x = centre.X - 45 + col * 18;
            // Here y is a brick's lower edge. Bricks are 12 high in steps of 14, which leaves 2
            // for mortar, and odd rows shift right by 4. The first column, with top -34, has
            // bricks at offsets 32, 18, 4, -10 and -24, so five; the middle one stops after three.
            for (float y = centre.Y + 32; y > centre.Y + tops[col]; y -= 14)
                c.FillRect(x + (((int)((centre.Y + 32 - y) / 14)) % 2 == 0 ? 0 : 4), y - 12, 15, 12, ink);
        }
        c.FillRect(centre.X - 48, centre.Y + 32, 96, 10, ink);
        c.Line(centre + new Vector2(-46, 44), centre + new Vector2(46, 44), 3, gap);
    }

    private static void PaintArch(PixelCanvas c, Vector2 centre, Color ink)
    {
        c.FillRoundedRect(centre.X - 44, centre.Y - 40, 88, 84, 40, ink);
        // Squares off the lower corners, as on the tombstone, so the arch stands flat at 44. The
        // opening below is built the same way.
        c.FillRect(centre.X - 44, centre.Y, 88, 44, ink);
        // Matches the outer colour of the medallion's face, so the opening looks cut through the
        // wall.
        var dark = Color.FromHex("#0E1128");
        c.FillRoundedRect(centre.X - 26, centre.Y - 22, 52, 66, 24, dark);
        c.FillRect(centre.X - 26, centre.Y + 6, 52, 38, dark);
        c.FillCircle(centre + new Vector2(0, -8), 6, Color.FromHex("#FFD66B"));
    }

    /// <summary>A sword over a shield struck through: a win without a shield.</summary>
    private static void PaintBareBlade(PixelCanvas c, Vector2 centre, Color ink)
    {
        var faint = ink.WithAlpha(0.35f);
        // The shield goes down first at 35 percent opacity, so the sword stays clear on top of it.
        PaintShield(c, centre, faint);
        PaintBlade(c, centre, 0.85f, ink);
    }

    private static void PaintShield(PixelCanvas c, Vector2 centre, Color ink)
    {
        c.FillPolygon([centre + new Vector2(0, -44), centre + new Vector2(38, -30), centre + new Vector2(32, 14),
            centre + new Vector2(0, 44), centre + new Vector2(-32, 14), centre + new Vector2(-38, -30)], ink);
        c.Line(centre + new Vector2(0, -30), centre + new Vector2(0, 30), 6, ink.WithAlpha(ink.A * 0.5f));
    }

    private static void PaintFunnel(PixelCanvas c, Vector2 centre, Color ink)
    {
        // Six strokes go down in steps of 15 while their half width shrinks from 42 to 7. The
        // alternating shift of 4 left and right gives the funnel its wobble.
        for (int i = 0; i < 6; i++)
        {
            float y = centre.Y - 38 + i * 15;
            float half = 42 - i * 7;
            float shift = (i % 2 == 0 ? -1 : 1) * 4;
            c.Line(new Vector2(centre.X - half + shift, y), new Vector2(centre.X + half + shift, y), 8, ink);
        }
    }

    private static void PaintCrown(PixelCanvas c, Vector2 centre, Color ink)
    {
        c.FillPolygon([centre + new Vector2(-42, 24), centre + new Vector2(-46, -26), centre + new Vector2(-20, -2), centre + new Vector2(0, -36),
            centre + new Vector2(20, -2), centre + new Vector2(46, -26), centre + new Vector2(42, 24)], ink);
        c.FillRoundedRect(centre.X - 44, centre.Y + 26, 88, 14, 5, ink);
        // The three balls repeat the coordinates of the crown's points above, so moving a point
        // means moving its ball too.
        c.FillCircle(centre + new Vector2(0, -36), 7, ink);
        c.FillCircle(centre + new Vector2(-46, -26), 6, ink);
        c.FillCircle(centre + new Vector2(46, -26), 6, ink);
        c.FillCircle(centre + new Vector2(0, 10), 7, Color.FromHex("#E63946"));
    }

    private static void PaintCoins(PixelCanvas c, Vector2 centre, Color ink)
    {
        var edge = Color.Lerp(ink, Color.Black, 0.35f);
        // The stack is painted from the bottom up, at offsets 30, 16, 2 and -12, so that a higher
        // coin covers the back of the one below it. The darker ellipse 4 lower shows as the coin's
        // thickness.
        for (int i = 0; i < 4; i++)
        {
            var at = centre + new Vector2(-12, 30 - i * 14);
            c.FillEllipse(at + new Vector2(0, 4), new Vector2(28, 10), edge);
            c.FillEllipse(at, new Vector2(28, 10), ink);
        }
        // The upright coin comes after the stack because it stands in front of it. Its bar is
        // centred on the face at (20, 4).
        c.FillCircle(centre + new Vector2(20, 6), 24, edge);
        c.FillCircle(centre + new Vector2(20, 4), 24, ink);
        c.FillRoundedRect(centre.X + 16, centre.Y - 10, 8, 28, 3, edge);
    }

    private static void PaintThreeStars(PixelCanvas c, Vector2 centre, Color ink)
    {
        c.FillPolygon(PixelCanvas.StarPoints(centre + new Vector2(-30, 12), 20, 9), ink);
        c.FillPolygon(PixelCanvas.StarPoints(centre + new Vector2(30, 12), 20, 9), ink);
        // The middle star is larger, 28 against 20, and sits 22 higher than the pair beside it.
        c.FillPolygon(PixelCanvas.StarPoints(centre + new Vector2(0, -10), 28, 12), ink);
    }
}
