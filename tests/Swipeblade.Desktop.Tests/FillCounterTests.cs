using System.Numerics;
using Raylib_cs;
using Swipeblade.Desktop.Rendering;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Tests;

public class FillCounterTests
{
    /// <summary>One frame on a 100×50 surface of 2×2 pixels a unit, shown in a 200×100 window: the
    /// overdraw of that frame as the next report gives it.</summary>
    private static double Counted(Action<FillCounter> draw)
    {
        double now = 0;
        var counter = new FillCounter(true, () => now);
        counter.Surface(0, 0, 100, 50, 2, 2);
        draw(counter);
        now = 1;
        counter.EndFrame(200, 100);
        return counter.LastTotal;
    }

    public static TheoryData<string, double> Shapes => new()
    {
        // The whole surface: every window pixel once.
        { "rect covering the surface", 1.0 },
        { "rect half off the right edge", 0.25 },
        { "rect wholly outside", 0.0 },
        // A 20×20 square turned by 45° about its centre, well inside: 400 units.
        { "turned square inside", 400 * 4 / 20000.0 },
        // The same square centred on the left edge: half of it is inside.
        { "turned square on the edge", 200 * 4 / 20000.0 },
        // A quad placed by its origin: (10,10)-(30,20) inside.
        { "quad by its origin", 200 * 4 / 20000.0 },
        // A right triangle of legs 40 whose corner reaches 20 past the bottom edge: 800 less 200 outside.
        { "triangle across the bottom", 600 * 4 / 20000.0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AShapeCountsTheAreaOfItThatLandsOnTheSurfaceInWindowPixels(string shape, double overdraw)
    {
        double counted = Counted(c =>
        {
            switch (shape)
            {
                case "rect covering the surface": c.Rect(FillKind.Images, new Rectangle(-10, -10, 200, 200)); break;
                case "rect half off the right edge": c.Rect(FillKind.Images, new Rectangle(50, 0, 100, 25)); break;
                case "rect wholly outside": c.Rect(FillKind.Images, new Rectangle(120, 0, 10, 10)); break;
                case "turned square inside": c.Quad(FillKind.Sprites, new Rectangle(50, 25, 20, 20), new Vector2(10, 10), 45); break;
                case "turned square on the edge": c.Quad(FillKind.Sprites, new Rectangle(0, 25, 20, 20), new Vector2(10, 10), 45); break;
                case "quad by its origin": c.Quad(FillKind.Sprites, new Rectangle(15, 12, 20, 10), new Vector2(5, 2), 0); break;
                case "triangle across the bottom": c.Triangle(FillKind.Trails, new Vector2(10, 30), new Vector2(50, 30), new Vector2(10, 70)); break;
            }
        });
        Assert.Equal(overdraw, counted, 4);
    }

    [Fact]
    public void TheReportIsTheAverageOfTheSecondsFramesByKindAndNothingIsCountedWhenOff()
    {
        double now = 0;
        var counter = new FillCounter(true, () => now);
        counter.Surface(0, 0, 10, 10, 1, 1);
        // Four frames in the second: a clear of the window each, and a sprite over half of it in one.
        for (int i = 0; i < 4; i++)
        {
            counter.Pixels(FillKind.Clear, 100);
            if (i == 1) counter.Rect(FillKind.Sprites, new Rectangle(0, 0, 10, 5));
            now += 0.25;
            if (i < 3) Assert.Equal(0, counter.LastTotal);
            counter.EndFrame(10, 10);
        }
        Assert.Equal(1.0, counter.Last[(int)FillKind.Clear], 6);
        Assert.Equal(0.125, counter.Last[(int)FillKind.Sprites], 6);
        Assert.Equal(1.125, counter.LastTotal, 6);
        Assert.StartsWith("Overdraw 1.13 a frame over 4 frames (clear 1.00, sprites 0.13", counter.Report(4));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Debug && e.Message == counter.Report(4));

        var off = new FillCounter(false, () => now);
        off.Surface(0, 0, 10, 10, 1, 1);
        off.Pixels(FillKind.Clear, 100);
        off.Rect(FillKind.Sprites, new Rectangle(0, 0, 10, 10));
        now += 2;
        off.EndFrame(10, 10);
        Assert.Equal(0, off.LastTotal);
    }
}
