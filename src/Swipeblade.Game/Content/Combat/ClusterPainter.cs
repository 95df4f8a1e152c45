/*
 * Paints three kinds of ground scenery, each in a short or a tall variant picked by a flag. The
 * methods don't call one another and share no state: each makes its own canvas, paints from back
 * to front and returns the image. Shapes hang from h, the bottom edge, and since y grows downward
 * a height is subtracted from it. Variation comes from modulo arithmetic on the loop index, not
 * from random numbers, so equal arguments give the same picture.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Content.Combat;

/// <summary>
/// The ground clusters: low scenery the hero runs past, one look per zone (a short and a tall kind
/// each). Graveyard: glowing toadstools in a grass tuft; war zone: sandbags and barbed wire; tunnel:
/// acid-green crystals. They sit in front of the backdrop and behind the fighters, so they never hide
/// a monster.
/// </summary>
internal static class ClusterPainter
{
    public static PixelImage Mushrooms(int w, int h, bool tall)
    {
        var c = new PixelCanvas(w, h);
        var grass = Color.FromHex("#2E4A3A");
        for (int i = 0; i < 14; i++)
        {
            // Fourteen blades have thirteen gaps between them, so dividing by 13 puts the first at
            // x = 6 and the last at w - 6.
            float x = 6 + i * (w - 12) / 13f;
            c.Line(new Vector2(x, h), new Vector2(x + (i % 3 - 1) * 4, h - 8 - (i * 7 % 5) * 2), 2, grass);
        }
        int count = tall ? 3 : 4;
        for (int i = 0; i < count; i++)
        {
            float x = w * (0.2f + i * 0.6f / Math.Max(1, count - 1));
            // The modulo term adds 0, 8, 4, 0 in turn, so tall stems are 22, 30 and 26 pixels and
            // short ones 10, 18, 14 and 10.
            float stem = (tall ? 22 : 10) + (i * 5 % 3) * 4;
            var cap = new Vector2(x, h - stem);
            c.Line(new Vector2(x, h), cap, tall ? 4 : 3, Color.FromHex("#D9CFB8"));
            var glow = Color.FromHex(i % 2 == 0 ? "#B98CFF" : "#7DF9FF");
            c.Glow(cap, tall ? 14 : 10, glow.WithAlpha(0.35f));
            c.FillEllipse(cap, new Vector2(tall ? 9 : 7, tall ? 5 : 4), Paint.Radial(cap + new Vector2(-2, -2), 9, Color.Lerp(glow, Color.White, 0.4f), Color.Lerp(glow, Color.Black, 0.3f)));
            c.FillCircle(cap + new Vector2(-3, -1), 1.2f, Color.White.WithAlpha(0.8f));
        }
        return c.ToImage();
    }

    public static PixelImage Sandbags(int w, int h, bool tall)
    {
        var c = new PixelCanvas(w, h);
        var bag = Color.FromHex("#B59B6B");
        var shade = Color.FromHex("#7E6A45");
        int rows = tall ? 3 : 2;
        for (int r = 0; r < rows; r++)
        {
            int inRow = 4 - r;
            for (int i = 0; i < inRow; i++)
            {
                // Centres the row on the canvas: four bags sit at -30, -10, 10 and 30 from the
                // middle, three at -20, 0 and 20, so each row rests over the joints of the one
                // below.
                float x = w / 2f + (i - (inRow - 1) / 2f) * 20;
                float y = h - 6 - r * 10;
                c.FillRoundedRect(x - 10, y - 6, 20, 12, 5, Paint.Vertical(bag, shade, y - 6, y + 6));
                c.Line(new Vector2(x - 4, y - 5), new Vector2(x - 4, y + 5), 1, shade);
            }
        }
        // A coil of barbed wire on top.
        float top = h - 6 - rows * 10;
        for (int i = 0; i < 7; i++) c.StrokeCircle(new Vector2(w / 2f - 27 + i * 9, top), 5, 1, Color.FromHex("#8C8C8C"));
        for (int i = 0; i < 14; i++) c.Line(new Vector2(w / 2f - 30 + i * 4.5f, top - 2), new Vector2(w / 2f - 28 + i * 4.5f, top + 2), 1, Color.FromHex("#BDBDBD"));
        return c.ToImage();
    }

    public static PixelImage Crystals(int w, int h, bool tall)
    {
        var c = new PixelCanvas(w, h);
        c.FillEllipse(new Vector2(w / 2f, h - 2), new Vector2(w * 0.42f, 4), Color.FromHex("#2A2F2A"));
        int count = 5;
        for (int i = 0; i < count; i++)
        {
            float x = w * (0.18f + i * 0.64f / (count - 1));
            // The middle crystal gets the full height, its neighbours 0.8 of it and the outer two
            // 0.55: 18.7, 27.2, 34, 27.2 and 18.7 pixels when tall.
            float height = (tall ? 34 : 16) * (i == 2 ? 1 : 0.55f + (i % 2) * 0.25f);
            float lean = (i - 2) * 3;
            var tip = new Vector2(x + lean, h - 2 - height);
            var glow = Color.FromHex("#B6FF3B");
            c.Glow(tip + new Vector2(0, height * 0.4f), height * 0.7f, glow.WithAlpha(0.25f));
            c.FillPolygon([new Vector2(x - 5, h - 2), tip, new Vector2(x + 5, h - 2)],
                Paint.Vertical(Color.FromHex("#E8FFC2"), Color.FromHex("#4F8F2A"), tip.Y, h));
            c.Line(new Vector2(x - 1, h - 4), tip + new Vector2(0, 3), 1, Color.FromHex("#FFFFFF90"));
        }
        return c.ToImage();
    }
}
