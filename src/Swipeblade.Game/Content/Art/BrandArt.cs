using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>
/// The game's name and face: the title logo of the main menu, in solid block letters of our own
/// (a D whose bowl narrows to its stem, so it never reads as an O), and the icon of the window and the release.
/// </summary>
public static class BrandArt
{
    public const int IconSize = 256;
    private const int Cell = 20;
    private const int Edge = 7;

    // Seven rows a letter, '#' a filled cell; the I is narrower than the rest.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", ".#.", ".#.", "###"],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['D'] = ["###..", "#..#.", "#...#", "#...#", "#...#", "#..#.", "###.."],
    };

    // Declared after the glyphs: the logo's size is counted from them.
    public static readonly Sprite Logo = new("menu/logo", new Vector2(LogoWidth, LogoHeight));
    public static readonly Sprite AppIcon = new("menu/app_icon", new Vector2(IconSize, IconSize));

    private const string Name = "SWIPEBLADE";
    private const int Margin = 24;
    private static int WordCells => Name.Sum(ch => Glyphs[ch][0].Length) + Name.Length - 1;
    private static int LogoWidth => WordCells * Cell + 2 * Margin;
    private static int LogoHeight => 7 * Cell + 2 * Margin + 10;

    public static void Register()
    {
        ImageLibrary.Register(Logo.Key, PaintLogo);
        ImageLibrary.Register(AppIcon.Key, PaintIcon);
    }

    /// <summary>The filled cells of the name, as the top-left corners of its squares in logo pixels.</summary>
    private static List<Vector2> LogoCells()
    {
        var cells = new List<Vector2>();
        int column = 0;
        foreach (char ch in Name)
        {
            var rows = Glyphs[ch];
            for (int row = 0; row < rows.Length; row++)
            for (int col = 0; col < rows[row].Length; col++)
                if (rows[row][col] == '#') cells.Add(new Vector2(Margin + (column + col) * Cell, Margin + row * Cell));
            column += rows[0].Length + 1;
        }
        return cells;
    }

    /// <summary>Gold block letters with a dark rim and a drop shadow; each cell is solid, so nothing
    /// drawn behind the title shows through its letters.</summary>
    public static PixelImage PaintLogo()
    {
        var c = new PixelCanvas(LogoWidth, LogoHeight);
        var cells = LogoCells();
        foreach (var p in cells) c.FillRect(p.X - Edge + 8, p.Y - Edge + 10, Cell + 2 * Edge, Cell + 2 * Edge, Color.FromHex("#05030C99"));
        foreach (var p in cells) c.FillRect(p.X - Edge, p.Y - Edge, Cell + 2 * Edge, Cell + 2 * Edge, Color.FromHex("#3A2406"));
        float top = Margin, bottom = Margin + 7 * Cell;
        var gold = Paint.Vertical(Color.FromHex("#FFF2A8"), Color.FromHex("#E08A12"), top, bottom);
        foreach (var p in cells) c.FillRect(p.X - 1, p.Y - 1, Cell + 2, Cell + 2, gold);
        // A bright sheen across the top of every letter, a deeper band along the bottom.
        foreach (var p in cells)
        {
            if (p.Y < top + Cell) c.FillRect(p.X - 1, p.Y + 2, Cell + 2, 5, Color.White.WithAlpha(0.45f));
            if (p.Y >= bottom - Cell) c.FillRect(p.X - 1, p.Y + Cell - 6, Cell + 2, 5, Color.FromHex("#9A4F0060"));
        }
        return c.ToImage();
    }

    /// <summary>A night-blue tile with the moon, a gold-hilted blade and the cyan arc of its cut.</summary>
    public static PixelImage PaintIcon()
    {
        const int s = IconSize;
        var c = new PixelCanvas(s, s);
        c.FillRoundedRect(4, 4, s - 8, s - 8, 48, Paint.Vertical(Color.FromHex("#3B2C6E"), Color.FromHex("#120C26"), 4, s - 4));
        c.FillCircle(new Vector2(178, 74), 40, Color.FromHex("#E6E2D3"));
        c.FillCircle(new Vector2(166, 64), 8, Color.FromHex("#C9C4B4"));
        c.FillCircle(new Vector2(190, 92), 6, Color.FromHex("#C9C4B4"));
        // The cut: a crescent of glow swept from the lower left to the upper right.
        for (int i = 0; i < 48; i++)
        {
            float t = i / 47f;
            var at = new Vector2(30 + t * 196, 214 - t * 150 - MathF.Sin(t * MathF.PI) * 46);
            float w = MathF.Sin(t * MathF.PI) * 16 + 2;
            c.FillCircle(at, w, Color.FromHex("#7DF9FF38"));
            c.FillCircle(at, w * 0.4f, Color.White.WithAlpha(0.7f));
        }
        // The blade, point up and to the right, over the cut.
        var hilt = new Vector2(70, 188);
        var tip = new Vector2(196, 62);
        var along = Vector2.Normalize(tip - hilt);
        var across = new Vector2(-along.Y, along.X);
        c.FillPolygon([hilt + across * 11, tip - along * 22 + across * 11, tip, tip - along * 22 - across * 11, hilt - across * 11],
            Paint.Vertical(Color.FromHex("#F4F8FF"), Color.FromHex("#8EA2C0"), 62, 188));
        c.Line(hilt + across * 5, tip - along * 26, 3, Color.FromHex("#FFFFFFB0"));
        c.Line(hilt + across * 30, hilt - across * 30, 12, Color.FromHex("#E0A526"));
        c.Line(hilt, hilt - along * 38, 12, Color.FromHex("#6B3F1D"));
        c.FillCircle(hilt - along * 44, 9, Color.FromHex("#E0A526"));
        c.StrokeRoundedRect(4, 4, s - 8, s - 8, 48, 5, Color.FromHex("#7DF9FF66"));
        return c.ToImage();
    }
}
