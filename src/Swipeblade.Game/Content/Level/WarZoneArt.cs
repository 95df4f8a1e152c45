/*
 * Paints the war zone scenery in code and ties each picture to its sprite. Register passes the
 * sprite keys and painters to ImageLibrary; a painter sizes a new canvas from its sprite, layers
 * shapes from back to front and returns the image. Scattered details take their places from Hash,
 * so a picture comes out the same each time it is painted. Pixel y grows downwards, so adding to a
 * y lowers it. Far, Mid, Haze and Ground are tiles 960 pixels wide, and their outlines and haze
 * are built to meet at the edges.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using static Swipeblade.Game.Content.Level.LevelArt;

namespace Swipeblade.Game.Content.Level;

/// <summary>Card 2: an ember-orange dusk, columns of smoke over a broken skyline, ruined walls with fire
/// glow, sandbags and wire.</summary>
public static class WarZoneArt
{
    /// <summary>
    /// The sky is 22 units wide rather than TileWidth and its glow is centred, so it isn't drawn to
    /// repeat sideways. Its two fills cover the whole canvas, which Opaque relies on.
    /// </summary>
    public static readonly Sprite Sky = new("level/warzone/sky", new Vector2(22, 12.6f)) { Opaque = true };
    public static readonly Sprite Sun = new("level/warzone/sun", new Vector2(6, 6));
    public static readonly Sprite Far = Standing("level/warzone/far", TileWidth, 11);
    public static readonly Sprite Mid = Standing("level/warzone/mid", TileWidth, 4.5f);
    public static readonly Sprite Haze = new("level/warzone/haze", new Vector2(TileWidth, 4.5f));
    public static readonly Sprite Ground = new("level/warzone/ground", new Vector2(TileWidth, 1.6f)) { Pivot = new Vector2(0.5f, 1f) };
    public static readonly Sprite RuinedWall = Standing("level/warzone/wall", 3.2f, 3f);
    public static readonly Sprite Sandbags = Standing("level/warzone/sandbags", 2.6f, 1.2f);
    public static readonly Sprite BarbedWire = Standing("level/warzone/wire", 3f, 1.3f);
    public static readonly Sprite BurningBarrel = Standing("level/warzone/barrel", 1.6f, 2.6f);
    public static readonly Sprite Checkpoint = Standing("level/warzone/checkpoint", 6f, 5f);

    private static readonly Color Char = Color.FromHex("#1C0F12");
    private static readonly Color Brick = Color.FromHex("#5A3A33");
    private static readonly Color BrickLit = Color.FromHex("#9A5B3F");
    private static readonly Color Fire = Color.FromHex("#FF8A2A");

    public static void Register()
    {
        ImageLibrary.Register(Sky.Key, PaintSky);
        ImageLibrary.Register(Sun.Key, PaintSun);
        ImageLibrary.Register(Far.Key, PaintFar);
        ImageLibrary.Register(Mid.Key, PaintMid);
        ImageLibrary.Register(Haze.Key, PaintHaze);
        ImageLibrary.Register(Ground.Key, PaintGround);
        ImageLibrary.Register(RuinedWall.Key, PaintWall);
        ImageLibrary.Register(Sandbags.Key, PaintSandbags);
        ImageLibrary.Register(BarbedWire.Key, PaintWire);
        ImageLibrary.Register(BurningBarrel.Key, PaintBarrel);
        ImageLibrary.Register(Checkpoint.Key, PaintCheckpoint);
    }

    private static PixelImage PaintSky()
    {
        var c = CanvasFor(Sky);
        float h = c.Height;
        // Both halves have the same colour where they meet, so the join is smooth. The extra pixel
        // runs under the lower half, so an odd canvas height leaves no thin line.
        c.FillRect(0, 0, c.Width, h * 0.5f + 1, Paint.Vertical(Color.FromHex("#2A1426"), Color.FromHex("#8E3326"), 0, h * 0.5f));
        c.FillRect(0, h * 0.5f, c.Width, h * 0.5f, Paint.Vertical(Color.FromHex("#8E3326"), Color.FromHex("#FF9B45"), h * 0.5f, h));
        c.Glow(new Vector2(c.Width * 0.5f, h), c.Width * 0.6f, Color.FromHex("#FFB35C").WithAlpha(0.45f));
        return c.ToImage();
    }

    private static PixelImage PaintSun()
    {
        var c = CanvasFor(Sun);
        var centre = new Vector2(c.Width / 2f, c.Height / 2f);
        c.Glow(centre, c.Width * 0.5f, Color.FromHex("#FFD08A").WithAlpha(0.55f));
        c.FillCircle(centre, c.Width * 0.16f, Paint.Radial(centre, c.Width * 0.16f, Color.FromHex("#FFF1C9"), Color.FromHex("#FFB061")));
        return c.ToImage();
    }

    private static PixelImage PaintFar()
    {
        var c = CanvasFor(Far);
        float w = c.Width, h = c.Height;
        // Smoke columns rise from behind the skyline and lean with the wind.
        for (int s = 0; s < 4; s++)
        {
            float baseX = (s + 0.3f + Hash(s) * 0.4f) * w / 4;
            for (int i = 0; i < 22; i++)
            {
                // With 22 puffs there are 21 gaps, so t goes from 0 to exactly 1. At t = 1 a puff
                // has drifted 120 pixels right, apart from the sway, and sits at 0.02h; its radius
                // has grown from 26 to 86 and its alpha fallen from 0.30 to 0.12.
                float t = i / 21f;
                var p = new Vector2(baseX + t * t * 120 + MathF.Sin(t * 9 + s) * 12, h * 0.82f - t * h * 0.8f);
                // Columns near an edge of the tile continue on the neighbouring tile.
                foreach (float dx in new[] { -w, 0, w })
                    c.Glow(p + new Vector2(dx, 0), 26 + t * 60, Color.FromHex("#3B2A2C").WithAlpha(0.30f * (1 - t * 0.6f)));
            }
        }
        var skyline = Color.FromHex("#3A1E22");
        Silhouette(c, x =>
        {
            // Blocks of 48 pixels fit 20 times into the 960-pixel tile, so no building is cut at a
            // seam.
            int block = (int)(x / 48);
            // Heights are 0.2 to 0.55 of 8 of the sprite's 11 units: a hash of 0.5 gives 0.375 * 8
            // / 11, about 0.27 of the canvas. The multiplication comes first, in floating point; 8
            // / 11 in brackets would be integer division and give 0.
            float height = (0.2f + Hash(block % 20 + 3) * 0.35f) * 8 / 11;
            // Broken tops: a jagged notch in every other block.
            float notch = block % 2 == 0 ? MathF.Abs(MathF.Sin(x * 0.25f)) * 10 : 0;
            return h * (1 - height) + notch;
        }, skyline);
        for (int i = 0; i < 24; i++)
        {
            if (Hash(i + 70) < 0.5f) continue;
            float x = Hash(i + 90) * w, y = h * (0.82f + Hash(i + 91) * 0.15f);
            c.FillRect(x, y, 5, 7, Fire.WithAlpha(0.7f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintMid()
    {
        var c = CanvasFor(Mid);
        float w = c.Width, h = c.Height;
        // Used for both the ground silhouette and the feet of the walls, so the ruins follow any
        // change in its shape. Whole cycle counts make the height at x = 0 equal to that at x = w;
        // it stays between 0.70h and 0.86h.
        float Rubble(float x) => h * 0.78f + Wave(x, w, 21, 3, 11, 23) * h * 0.08f;
        for (int i = 0; i < 3; i++)
        {
            float x = (i + 0.25f) * w / 3;
            c.Glow(new Vector2(x + 40, h * 0.8f), 90, Fire.WithAlpha(0.35f));
        }
        Silhouette(c, Rubble, Char);
        for (int i = 0; i < 5; i++)
        {
            float x = (i + Hash(i + 11) * 0.5f) * w / 5, top = h * (0.25f + Hash(i + 12) * 0.3f), width = 50 + Hash(i + 13) * 50;
            // The feet go 4 pixels into the rubble, each at the ground height of its own side, so
            // no gap opens under a wall on a slope.
            var wall = new[] { new Vector2(x, Rubble(x) + 4), new Vector2(x, top + 20), new Vector2(x + width * 0.3f, top), new Vector2(x + width * 0.55f, top + 30), new Vector2(x + width, top + 12), new Vector2(x + width, Rubble(x + width) + 4) };
            c.FillPolygon(wall, Char);
            c.FillRect(x + width * 0.35f, top + 45, 14, 18, Fire.WithAlpha(0.55f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintHaze()
    {
        var c = CanvasFor(Haze);
        float w = c.Width, h = c.Height;
        for (int i = 0; i < 22; i++)
        {
            float x = i * w / 22f;
            // The side copies continue a puff across the seam, as with the smoke in PaintFar.
            // Puffs are about 44 pixels apart with a radius of 62, so they merge into a band.
            foreach (float dx in new[] { -w, 0, w })
                c.Glow(new Vector2(x + dx, h * (0.6f + Wave(x, w, 5, 2, 5) * 0.1f)), 62, Color.FromHex("#B9745A").WithAlpha(0.18f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintGround()
    {
        var c = CanvasFor(Ground);
        float w = c.Width, h = c.Height;
        c.FillRect(0, 5, w, h, Paint.Vertical(Color.FromHex("#4A2E25"), Color.FromHex("#170C0B"), 5, h));
        Silhouette(c, x => 5 + Wave(x, w, 17, 13, 29) * 3, Paint.Vertical(Color.FromHex("#7A4A33"), Color.FromHex("#4A2E25"), 0, 12));
        // Positions use i * 4 for x and i * 4 + 1 for y, so the x of one stone never shares a hash
        // input with the y of another.
        for (int i = 0; i < 40; i++)
            c.FillEllipse(new Vector2(Hash(i * 4) * w, 14 + Hash(i * 4 + 1) * (h - 18)), new Vector2(3 + Hash(i) * 6, 2 + Hash(i + 1) * 2), Color.FromHex("#2E1B17"));
        for (int i = 0; i < 3; i++)
            c.FillEllipse(new Vector2((i + 0.5f) * w / 3, 9), new Vector2(40, 5), Color.FromHex("#22130F"));
        return c.ToImage();
    }

    private static PixelImage PaintWall()
    {
        var c = CanvasFor(RuinedWall, 80);
        float w = c.Width, h = c.Height;
        // X must rise strictly from left to right: TopAt divides by the distance between
        // neighbours. The polygon uses the same points, so the mortar follows the wall's outline.
        Vector2[] edge = [new(0, h * 0.3f), new(w * 0.18f, h * 0.12f), new(w * 0.3f, h * 0.28f), new(w * 0.48f, h * 0.05f), new(w * 0.62f, h * 0.4f), new(w * 0.8f, h * 0.35f), new(w, h * 0.62f)];
        // Gives the y of the broken edge by straight interpolation between two points. At x =
        // 0.09w, halfway between the first two points at 0.3h and 0.12h, the result is 0.21h.
        float TopAt(float x)
        {
            for (int i = 1; i < edge.Length; i++)
                if (x <= edge[i].X) return edge[i - 1].Y + (edge[i].Y - edge[i - 1].Y) * (x - edge[i - 1].X) / (edge[i].X - edge[i - 1].X);
            return edge[^1].Y;
        }
        c.FillPolygon([new Vector2(0, h), .. edge, new Vector2(w, h)], Paint.Vertical(BrickLit, Brick, 0, h));
        var mortar = Color.FromHex("#2B1A17").WithAlpha(0.6f);
        float rowH = h / 12;
        for (int row = 0; row < 12; row++)
        {
            float y = h - (row + 1) * rowH;
            // Mortar only inside the wall: below its broken top edge.
            for (float x = 0; x < w; x += 4)
                if (TopAt(x + 2) < y - 1) c.FillRect(x, y - 1, 4, 2, mortar);
            for (int col = 0; col < 7; col++)
            {
                float x = (col + (row % 2) * 0.5f) * w / 6;
                // The seventh column lands on or past the right edge, where x < w drops it.
                // TopAt(x) < y needs the joint's upper end to be inside the wall, so a joint
                // crossed by the broken edge is left out whole.
                if (x < w && TopAt(x) < y) c.FillRect(x - 1, y, 2, rowH, mortar);
            }
        }
        c.Glow(new Vector2(w * 0.7f, h), w * 0.35f, Fire.WithAlpha(0.35f));
        return c.ToImage();
    }

    private static PixelImage PaintSandbags()
    {
        var c = CanvasFor(Sandbags, 80);
        float w = c.Width, h = c.Height;
        int perRow = 4;
        for (int row = 0; row < 3; row++)
        {
            int count = perRow - row;
            // Rows rise by h / 3.2, 30 pixels, but a bag is h / 3, 32 pixels high, so each row
            // overlaps the one below by 2.
            float bagW = w / perRow, y = h - (row + 1) * h / 3.2f;
            for (int i = 0; i < count; i++)
            {
                // Each higher row has one bag fewer and starts half a bag further in: 4, 3 and 2
                // bags, from x 0, 26 and 52.
                float x = (i + row * 0.5f) * bagW;
                c.FillRoundedRect(x + 2, y, bagW - 4, h / 3, 14, Paint.Vertical(Color.FromHex("#B59A6A"), Color.FromHex("#6E5B3C"), y, y + h / 3));
                c.Line(new Vector2(x + bagW * 0.5f, y + 4), new Vector2(x + bagW * 0.5f, y + h / 3 - 4), 2, Color.FromHex("#5A4A31"));
            }
        }
        return c.ToImage();
    }

    private static PixelImage PaintWire()
    {
        var c = CanvasFor(BarbedWire, 80);
        float w = c.Width, h = c.Height;
        var steel = Color.FromHex("#3A3438");
        foreach (float x in new[] { w * 0.1f, w * 0.9f })
        {
            c.Line(new Vector2(x - 20, h), new Vector2(x + 20, h * 0.15f), 6, Color.FromHex("#4A3324"));
            c.Line(new Vector2(x + 20, h), new Vector2(x - 20, h * 0.15f), 6, Color.FromHex("#4A3324"));
        }
        for (int loop = 0; loop < 9; loop++)
            c.StrokeCircle(new Vector2(w * 0.1f + loop * w * 0.1f, h * 0.5f), h * 0.3f, 2.5f, steel);
        for (int i = 0; i < 30; i++)
        {
            // Barbs are scattered over the band the loops fill, 0.2h to 0.8h, not placed on the
            // wire itself, so a new loop radius needs a new range here.
            var p = new Vector2(w * 0.08f + Hash(i) * w * 0.84f, h * 0.2f + Hash(i + 50) * h * 0.6f);
            c.Line(p - new Vector2(4, 4), p + new Vector2(4, 4), 2, steel);
            c.Line(p - new Vector2(4, -4), p + new Vector2(4, -4), 2, steel);
        }
        return c.ToImage();
    }

    private static PixelImage PaintBarrel()
    {
        var c = CanvasFor(BurningBarrel, 80);
        float w = c.Width, h = c.Height;
        c.Glow(new Vector2(w / 2, h * 0.42f), w * 0.55f, Fire.WithAlpha(0.6f));
        float bx = w * 0.22f, bw = w * 0.56f, top = h * 0.5f;
        c.FillRoundedRect(bx, top, bw, h * 0.5f, 8, Paint.Vertical(Color.FromHex("#5D6B5A"), Color.FromHex("#2A3129"), top, h));
        foreach (float y in new[] { top + h * 0.12f, top + h * 0.34f })
            c.FillRect(bx, y, bw, 5, Color.FromHex("#1D221C"));
        // The flame's foot lies 4 pixels below the rim and is drawn after the barrel, so the two
        // overlap without a gap.
        c.FillPolygon([new Vector2(w * 0.28f, top + 4), new Vector2(w * 0.38f, h * 0.2f), new Vector2(w * 0.46f, h * 0.32f), new Vector2(w * 0.55f, h * 0.05f), new Vector2(w * 0.64f, h * 0.28f), new Vector2(w * 0.72f, top + 4)], Paint.Vertical(Color.FromHex("#FFE08A"), Fire, h * 0.05f, top));
        c.FillPolygon([new Vector2(w * 0.4f, top + 4), new Vector2(w * 0.5f, h * 0.25f), new Vector2(w * 0.6f, top + 4)], Color.FromHex("#FFF6D0"));
        return c.ToImage();
    }

    private static PixelImage PaintCheckpoint()
    {
        var c = CanvasFor(Checkpoint, 70);
        float w = c.Width, h = c.Height;
        var post = Color.FromHex("#2B2A2E");
        c.FillEllipse(new Vector2(w / 2, h - 6), new Vector2(w * 0.5f, 10), Color.Black.WithAlpha(0.4f));
        c.FillRect(w * 0.12f, h * 0.25f, 14, h * 0.75f, post);
        c.FillRect(w * 0.84f, h * 0.25f, 14, h * 0.75f, post);
        // A striped barrier that has been lifted: the way is open.
        var from = new Vector2(w * 0.14f, h * 0.45f);
        var to = new Vector2(w * 0.7f, h * 0.05f);
        c.Line(from, to, 18, Color.FromHex("#F2E9DC"));
        for (int i = 0; i < 5; i++)
        {
            // Each step of two tenths holds a stripe one tenth long: i = 0 covers 0.05 to 0.15 and
            // i = 4 covers 0.85 to 0.95. That leaves equal pale gaps between stripes and half a
            // gap at each end.
            var a = Vector2.Lerp(from, to, (i * 2 + 0.5f) / 10f);
            var b = Vector2.Lerp(from, to, (i * 2 + 1.5f) / 10f);
            c.Line(a, b, 18, Color.FromHex("#D6392B"));
        }
        c.Line(new Vector2(w * 0.86f, h * 0.25f), new Vector2(w * 0.86f, h * 0.02f), 5, post);
        c.FillPolygon([new Vector2(w * 0.86f, h * 0.03f), new Vector2(w * 0.99f, h * 0.08f), new Vector2(w * 0.86f, h * 0.14f)], Color.FromHex("#F2C14E"));
        c.Glow(new Vector2(w * 0.5f, h), w * 0.4f, Fire.WithAlpha(0.25f));
        return c.ToImage();
    }
}
