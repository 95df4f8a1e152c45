/*
 * Paints simple shapes on small canvases, turns them into images and checks single pixels chosen
 * where a wrong edge, blend or fill rule would show.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Game.Tests.Content.Art;

public class PixelCanvasTests
{
    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void ACircleIsSolidInsideClearOutsideAndSoftOnItsEdge()
    {
        var c = new PixelCanvas(32, 32);
        // The edge falls at 16 + 10.5 = 26.5, the middle of pixel 26, so that pixel is about half
        // covered. Its alpha is partial while its red stays full: coverage must not darken the
        // colour.
        c.FillCircle(new Vector2(16, 16), 10.5f, Red);
        var image = c.ToImage();
        Assert.Equal(Red, image.GetPixel(16, 16));
        Assert.Equal(0f, image.GetPixel(1, 1).A);
        var edge = image.GetPixel(26, 16);
        Assert.InRange(edge.A, 0.2f, 0.8f);
        Assert.Equal(1f, edge.R);
    }

    [Fact]
    public void ShapesCompositeOverWhatIsThere()
    {
        var c = new PixelCanvas(8, 8);
        c.FillRect(0, 0, 8, 8, Color.Blue);
        // Half red over solid blue gives 0.5 of each, and an alpha of 0.5 + 1 * 0.5 = 1.
        c.FillRect(0, 0, 8, 8, Red.WithAlpha(0.5f));
        var p = c.ToImage().GetPixel(4, 4);
        Assert.Equal(0.5f, p.R, 2);
        Assert.Equal(0.5f, p.B, 2);
        Assert.Equal(1f, p.A);
    }

    [Fact]
    public void AVerticalGradientRunsFromTopToBottom()
    {
        var c = new PixelCanvas(4, 100);
        c.FillRect(0, 0, 4, 100, Paint.Vertical(Color.Black, Color.White, 0, 100));
        var image = c.ToImage();
        Assert.True(image.GetPixel(2, 5).R < 0.1f);
        Assert.Equal(0.5f, image.GetPixel(2, 50).R, 1);
        Assert.True(image.GetPixel(2, 95).R > 0.9f);
    }

    /// <summary>
    /// The first two points lie at the star's middle and inside its top tip, the third in a gap
    /// between tips, though within the outer radius of 30.
    /// </summary>
    [Theory]
    [InlineData(32, 30, true)]
    [InlineData(32, 5, true)]
    [InlineData(8, 14, false)]
    public void APolygonFillsByTheEvenOddRule(int x, int y, bool inside)
    {
        var c = new PixelCanvas(64, 64);
        c.FillPolygon(PixelCanvas.StarPoints(new Vector2(32, 32), 30, 12), Red);
        Assert.Equal(inside, c.ToImage().GetPixel(x, y).A > 0.5f);
    }

    [Fact]
    public void ALineCoversItsThicknessAndRoundsItsEnds()
    {
        var c = new PixelCanvas(40, 20);
        // A thickness of 6 covers rows 7 to 13. The middle of pixel (7, 7) is about 3.5 from the
        // line's start, outside the round end's radius of 3, but a square end would have covered
        // it.
        c.Line(new Vector2(10, 10), new Vector2(30, 10), 6, Red);
        var image = c.ToImage();
        Assert.Equal(1f, image.GetPixel(20, 10).A);
        Assert.Equal(1f, image.GetPixel(20, 8).A);
        Assert.Equal(0f, image.GetPixel(20, 15).A);
        Assert.True(image.GetPixel(8, 10).A > 0.9f);
        Assert.Equal(0f, image.GetPixel(7, 7).A);
    }
}
