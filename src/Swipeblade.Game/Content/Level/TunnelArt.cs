/*
 * Paints the tunnel scenery in code and ties each picture to its sprite. Register hands the sprite
 * keys and painters to ImageLibrary; a painter sizes a new canvas from its sprite, draws back to
 * front and returns the image. The painters share only constant sprites and colours, so none
 * depends on another having run. Pixel y grows downwards. Wall, Pipes, Mist and Ground are
 * TileWidth wide, 960 pixels at 40 per unit, and their repeating patterns use whole counts across
 * it so that tiles join.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using static Swipeblade.Game.Content.Level.LevelArt;

namespace Swipeblade.Game.Content.Level;

/// <summary>Card 3: teal darkness, brick arches, pipes along the vault, hanging lamps with light cones,
/// dripping water on a wet floor.</summary>
public static class TunnelArt
{
    public static readonly Sprite Wall = new("level/tunnel/wall", new Vector2(TileWidth, 12.6f)) { Opaque = true };
    public static readonly Sprite Pipes = new("level/tunnel/pipes", new Vector2(TileWidth, 3.5f));
    public static readonly Sprite Mist = new("level/tunnel/mist", new Vector2(TileWidth, 4.5f));
    /// <summary>
    /// Standing sprites have their pivot at y 0, the bottom edge. Here y 1 is the top edge, so the
    /// ground hangs below the height on which props stand.
    /// </summary>
    public static readonly Sprite Ground = new("level/tunnel/ground", new Vector2(TileWidth, 1.6f)) { Pivot = new Vector2(0.5f, 1f) };
    public static readonly Sprite Lamp = Standing("level/tunnel/lamp", 4f, 11f);
    public static readonly Sprite Pillar = Standing("level/tunnel/pillar", 1.6f, 5.5f);
    public static readonly Sprite Valve = Standing("level/tunnel/valve", 2f, 2.2f);
    public static readonly Sprite Exit = Standing("level/tunnel/exit", 6f, 7f);

    private static readonly Color Deep = Color.FromHex("#031417");
    private static readonly Color Teal = Color.FromHex("#0E3B40");
    private static readonly Color BrickTeal = Color.FromHex("#1B4A4C");
    private static readonly Color Rust = Color.FromHex("#6B4A2E");
    private static readonly Color LampLight = Color.FromHex("#FFE7A8");

    public static void Register()
    {
        ImageLibrary.Register(Wall.Key, PaintWall);
        ImageLibrary.Register(Pipes.Key, PaintPipes);
        ImageLibrary.Register(Mist.Key, PaintMist);
        ImageLibrary.Register(Ground.Key, PaintGround);
        ImageLibrary.Register(Lamp.Key, PaintLamp);
        ImageLibrary.Register(Pillar.Key, PaintPillar);
        ImageLibrary.Register(Valve.Key, PaintValve);
        ImageLibrary.Register(Exit.Key, PaintExit);
    }

    private static PixelImage PaintWall()
    {
        var c = CanvasFor(Wall);
        float w = c.Width, h = c.Height;
        c.FillRect(0, 0, w, h, Paint.Vertical(Deep, Teal, 0, h));
        var mortar = Deep.WithAlpha(0.55f);
        for (int row = 0; row < 34; row++)
        {
            float y = row * h / 34;
            c.FillRect(0, y, w, 1.5f, mortar);
            // Forty whole bricks of 24 pixels fill the tile, so the joints carry on in the next
            // one. Odd rows shift by half a brick, 12 pixels.
            for (int col = 0; col < 40; col++)
                c.FillRect((col + (row % 2) * 0.5f) * w / 40, y, 1.5f, h / 34, mortar);
        }
        // Three arches per tile: dark openings framed by lighter brick.
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at 160, 480 and 800, and half is about 107. With its 10-pixel frame
            // an arch reaches 117 from its centre, less than the 160 to the tile edge, so no arch
            // is cut at a seam.
            float cx = (i + 0.5f) * w / 3, half = w / 9, spring = h * 0.42f;
            c.FillCircle(new Vector2(cx, spring), half + 10, BrickTeal);
            c.FillRect(cx - half - 10, spring, (half + 10) * 2, h - spring, BrickTeal);
            // One gradient in canvas coordinates serves both circle and rectangle, which hides the
            // line where they meet. Drawn over the larger brick shapes, the opening leaves a
            // 10-pixel frame showing.
            var opening = Paint.Vertical(Color.FromHex("#010809"), Color.FromHex("#072326"), spring - half, h);
            c.FillCircle(new Vector2(cx, spring), half, opening);
            c.FillRect(cx - half, spring, half * 2, h - spring, opening);
            for (int k = 0; k <= 8; k++)
            {
                // Angles from π to 2π have a negative sine, which points up here, so the nine
                // joints fan over the upper half only, 22.5 degrees apart.
                float a = MathF.PI + k * MathF.PI / 8;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                c.Line(new Vector2(cx, spring) + dir * half, new Vector2(cx, spring) + dir * (half + 10), 1.5f, mortar);
            }
        }
        // Drawn last so that the darkness also covers the brick joints near the vault. It ends
        // about 60 pixels down, above the arch frames, which begin near 95.
        c.FillRect(0, 0, w, h * 0.12f, Paint.Vertical(Color.FromHex("#000506"), Deep.WithAlpha(0), 0, h * 0.12f));
        return c.ToImage();
    }

    private static PixelImage PaintPipes()
    {
        var c = CanvasFor(Pipes);
        float w = c.Width, h = c.Height;
        foreach (var (y, r, tint) in new[] { (h * 0.3f, 14f, Color.FromHex("#3F5E58")), (h * 0.62f, 9f, Rust) })
        {
            c.FillRect(0, y - r, w, r * 2, Paint.Vertical(Color.Lerp(tint, Color.White, 0.25f), Color.Lerp(tint, Color.Black, 0.5f), y - r, y + r));
            for (int j = 0; j < 6; j++)
                c.FillRoundedRect((j + 0.5f) * w / 6 - 6, y - r - 4, 12, r * 2 + 8, 3, Color.Lerp(tint, Color.Black, 0.3f));
        }
        for (int i = 0; i < 9; i++)
        {
            // y0 is 10 pixels below the centre of the lower pipe, whose radius is 9, so drips
            // start just under it. A drop's centre lands 8 to about 31 pixels further down, clear
            // of the canvas bottom.
            float x = (i + Hash(i + 300) * 0.7f) * w / 9, y0 = h * 0.62f + 10;
            c.FillEllipse(new Vector2(x, y0 + 8 + Hash(i + 301) * (h - y0 - 20)), new Vector2(2.2f, 4), Color.FromHex("#8FE3E0").WithAlpha(0.7f));
            c.Line(new Vector2(x, y0), new Vector2(x, y0 + 6), 2, Color.FromHex("#8FE3E0").WithAlpha(0.5f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintMist()
    {
        var c = CanvasFor(Mist);
        float w = c.Width, h = c.Height;
        for (int i = 0; i < 20; i++)
        {
            float x = i * w / 20f;
            // Each puff is also drawn one tile to the left and right, so what spills over one edge
            // reappears at the other. Its height comes from x, not x + dx, so the three copies
            // agree.
            foreach (float dx in new[] { -w, 0, w })
                c.Glow(new Vector2(x + dx, h * (0.6f + Wave(x, w, 9, 2, 4) * 0.1f)), 60, Color.FromHex("#58B5AE").WithAlpha(0.14f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintGround()
    {
        var c = CanvasFor(Ground);
        float w = c.Width, h = c.Height;
        c.FillRect(0, 4, w, h, Paint.Vertical(Color.FromHex("#1D3B3C"), Color.FromHex("#051011"), 4, h));
        c.FillRect(0, 0, w, 6, Color.FromHex("#3E6D69"));
        for (int i = 0; i < 24; i++)
        {
            float x = i * w / 24;
            c.FillRect(x, 6, 1.5f, h, Color.FromHex("#051011").WithAlpha(0.6f));
        }
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector2((i + Hash(i + 400)) * w / 6, 14 + Hash(i + 401) * 20);
            c.FillEllipse(p, new Vector2(50 + Hash(i) * 30, 5), Color.FromHex("#4FA9A3").WithAlpha(0.35f));
            c.FillEllipse(p + new Vector2(-10, -1), new Vector2(18, 1.5f), Color.FromHex("#BDF3EE").WithAlpha(0.4f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintLamp()
    {
        var c = CanvasFor(Lamp, 40);
        float w = c.Width, h = c.Height;
        // Cord, shade, bulb and the top of the cone are all placed from lampY, 88 of 440 pixels
        // down, so changing it moves them together.
        float lampY = h * 0.2f;
        // The light cone widens to the floor and fades on the way down.
        c.FillPolygon([new Vector2(w * 0.44f, lampY + 10), new Vector2(w * 0.56f, lampY + 10), new Vector2(w, h), new Vector2(0, h)],
            Paint.Vertical(LampLight.WithAlpha(0.35f), LampLight.WithAlpha(0.02f), lampY, h));
        c.FillEllipse(new Vector2(w / 2, h - 6), new Vector2(w * 0.45f, 8), LampLight.WithAlpha(0.25f));
        c.Line(new Vector2(w / 2, 0), new Vector2(w / 2, lampY - 8), 2, Color.FromHex("#1A2B2B"));
        c.Glow(new Vector2(w / 2, lampY + 6), 40, LampLight.WithAlpha(0.7f));
        c.FillPolygon([new Vector2(w / 2 - 6, lampY - 8), new Vector2(w / 2 + 6, lampY - 8), new Vector2(w / 2 + 16, lampY + 8), new Vector2(w / 2 - 16, lampY + 8)], Color.FromHex("#2D3F3B"));
        // The bulb's centre lies one pixel below the shade's rim at lampY + 8, so it must follow
        // the shade to stay whole.
        c.FillCircle(new Vector2(w / 2, lampY + 9), 5, Color.FromHex("#FFF8DC"));
        return c.ToImage();
    }

    private static PixelImage PaintPillar()
    {
        var c = CanvasFor(Pillar, 60);
        float w = c.Width, h = c.Height;
        c.FillRect(w * 0.1f, 0, w * 0.8f, h, Paint.Vertical(Color.FromHex("#2B5A58"), Color.FromHex("#123032"), 0, h));
        for (int row = 0; row < 16; row++)
        {
            float y = row * h / 16;
            c.FillRect(w * 0.1f, y, w * 0.8f, 2, Deep.WithAlpha(0.6f));
            // The joint alternates between 0.5 and 0.3 of the width so that joints of neighbouring
            // rows don't line up.
            c.FillRect(w * (row % 2 == 0 ? 0.5f : 0.3f), y, 2, h / 16, Deep.WithAlpha(0.6f));
        }
        c.FillRect(0, h * 0.9f, w, h * 0.1f, Color.FromHex("#163A3B"));
        c.FillRect(w * 0.1f, 0, 4, h, Color.FromHex("#6FB3AA").WithAlpha(0.4f));
        return c.ToImage();
    }

    private static PixelImage PaintValve()
    {
        var c = CanvasFor(Valve, 70);
        float w = c.Width, h = c.Height;
        c.FillRect(w * 0.4f, h * 0.35f, w * 0.2f, h * 0.65f, Paint.Vertical(Color.FromHex("#8A6A44"), Rust, 0, h));
        c.FillRect(w * 0.05f, h * 0.78f, w * 0.9f, h * 0.14f, Paint.Vertical(Color.FromHex("#7D6040"), Color.FromHex("#3B2A1A"), h * 0.78f, h * 0.92f));
        var hub = new Vector2(w / 2, h * 0.3f);
        c.StrokeCircle(hub, w * 0.26f, 7, Color.FromHex("#C0392B"));
        for (int i = 0; i < 4; i++)
        {
            // Each line is a full diameter, so four steps of 45 degrees give eight spokes; going
            // on to a full turn would draw every line twice.
            float a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * w * 0.26f;
            c.Line(hub - d, hub + d, 4, Color.FromHex("#A93226"));
        }
        c.FillCircle(hub, 6, Color.FromHex("#E8C07A"));
        return c.ToImage();
    }

    private static PixelImage PaintExit()
    {
        var c = CanvasFor(Exit, 60);
        float w = c.Width, h = c.Height;
        var hub = new Vector2(w / 2, h * 0.42f);
        float r = w * 0.34f;
        c.Glow(hub + new Vector2(0, h * 0.2f), w * 0.6f, Color.FromHex("#E9FFF7").WithAlpha(0.5f));
        // The frame is 16 pixels larger than the light and goes first, as with the arches of
        // PaintWall. It reaches about 138 from the middle, inside the 180 available.
        c.FillCircle(hub, r + 16, BrickTeal);
        c.FillRect(hub.X - r - 16, hub.Y, (r + 16) * 2, h - hub.Y, BrickTeal);
        var light = Paint.Vertical(Color.FromHex("#FFFFFF"), Color.FromHex("#BFF5E6"), hub.Y - r, h);
        c.FillCircle(hub, r, light);
        c.FillRect(hub.X - r, hub.Y, r * 2, h - hub.Y, light);
        for (int k = 0; k <= 10; k++)
        {
            float a = MathF.PI + k * MathF.PI / 10;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(hub + d * r, hub + d * (r + 16), 2, Deep.WithAlpha(0.6f));
        }
        return c.ToImage();
    }
}
