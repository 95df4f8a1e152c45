/*
 * Checks colour parsing, sprite draw order, world bounds and material values per renderer. The
 * colour tests call Color.FromHex alone, while the others build sprite renderers inside a runtime
 * and read the results without stepping it.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Tests.Rendering;

public class RenderingTests
{
    /// <summary>
    /// The leading # is optional, and six digits mean full alpha. Hex 80 is 128, hence 128/255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 128f / 255f)]
    public void ColoursReadFromHex(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    /// <summary>
    /// The three-digit short form is refused like a digit outside 0 to F.
    /// </summary>
    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    public void MalformedHexIsRefused(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void SpritesAreListedByOrderThenByWhenTheyCameOn()
    {
        using var runtime = new Runtime();
        SpriteRenderer Make(string name, int order)
        {
            var r = new SceneObject(name).AddComponent<SpriteRenderer>();
            r.SortingOrder = order;
            return r;
        }
        var back = Make("back", -5);
        var a = Make("a", 0);
        var front = Make("front", 10);
        var b = Make("b", 0);
        // Switching a off and on makes it the latest arrival among the sprites of order 0, so b
        // now comes before it although a was created first.
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        var list = new List<SpriteRenderer>();
        runtime.RenderRegistry.SpritesInDrawOrder(list);
        Assert.Equal(new[] { back, b, a, front }, list);
    }

    [Fact]
    public void WorldBoundsFollowPivotScaleAndTurn()
    {
        using var runtime = new Runtime();
        var obj = new SceneObject("s");
        var r = obj.AddComponent<SpriteRenderer>();
        // The pivot is the middle of the bottom edge. At scale 2 the sprite measures 4 by 2, so it
        // spans x from 10 - 2 = 8 and y from 5 upwards.
        r.Sprite = new Sprite("k", new Vector2(2, 1)) { Pivot = new Vector2(0.5f, 0f) };
        obj.Transform.Position = new Vector2(10, 5);
        obj.Transform.LocalScale = new Vector2(2, 2);
        Assert.Equal(new Rect(8, 5, 4, 2), r.WorldBounds);
        // A quarter turn anticlockwise about the pivot lays the sprite to its left: x from 8 to 10
        // and y from 3 to 7. The last argument below is a number of decimal places.
        obj.Transform.Rotation = 90;
        var turned = r.WorldBounds;
        Assert.Equal(8f, turned.X, 4);
        Assert.Equal(3f, turned.Y, 4);
        Assert.Equal(2f, turned.Width, 4);
        Assert.Equal(4f, turned.Height, 4);
    }

    [Fact]
    public void FlashIsAMaterialValuePerRenderer()
    {
        using var runtime = new Runtime();
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        // The value set by name must show through FlashAmount, and the second renderer must keep
        // its 0.
        a.SetMaterialFloat("_FlashAmount", 1);
        Assert.Equal(1f, a.FlashAmount);
        Assert.Equal(0f, b.GetMaterialFloat("_FlashAmount"));
    }
}
