/*
 * Checks how a row of background tiles follows the camera, by recycling tiles and by parallax.
 * Each test starts a Runtime first, then makes a camera and a three-tile row, moves the camera by
 * hand and steps frames. Positions are read back in child order, so a recycled tile shows as a new
 * number in its old slot.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class ScrollingBackgroundTests
{
    private static Transform MainCamera(float x)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector2(x, 0);
        return camera.Transform;
    }

    /// <summary>
    /// Tiles stand at height 1 so that a test can see that recycling leaves Y alone.
    /// </summary>
    private static ScrollingBackground Row(params float[] tiles)
    {
        var row = new SceneObject("Row");
        foreach (var x in tiles) new SceneObject("Tile", row).Transform.Position = new Vector2(x, 1);
        var background = row.AddComponent<ScrollingBackground>();
        background.scrolling = true;
        background.backGroundSize = 20;
        return background;
    }

    private static float[] Tiles(ScrollingBackground b) => b.SceneObject.Children.Select(c => c.Transform.Position.X).ToArray();

    [Fact]
    public void TheCameraNearingTheLastTileMovesTheFirstOneOverAndBack()
    {
        using var runtime = new Runtime();
        var camera = MainCamera(20);
        var background = Row(0, 20, 40);
        runtime.Step(1);
        Assert.Equal(new[] { 0f, 20, 40 }, Tiles(background));

        // The row 0, 20, 40 serves cameras from 10 to 30. At 31 the tile at 0 goes to 40 + 20 =
        // 60, and the second step moves nothing because 31 lies inside the new stretch of 30 to
        // 50. At 29 the tile at 60 returns to 20 - 20 = 0.
        camera.Position = new Vector2(31, 0);
        runtime.Step(1);
        Assert.Equal(new[] { 60f, 20, 40 }, Tiles(background));
        runtime.Step(1);
        Assert.Equal(new[] { 60f, 20, 40 }, Tiles(background));

        camera.Position = new Vector2(29, 0);
        runtime.Step(1);
        Assert.Equal(new[] { 0f, 20, 40 }, Tiles(background));
        Assert.All(background.SceneObject.Children, t => Assert.Equal(1, t.Transform.Position.Y));
    }

    [Fact]
    public void ALongRunKeepsTheRowUnderTheCameraOneTileAFrameAtMost()
    {
        using var runtime = new Runtime();
        var camera = MainCamera(20);
        var background = Row(0, 20, 40);
        runtime.Step(1);

        for (int i = 1; i <= 100; i++)
        {
            camera.Position = new Vector2(20 + i * 3, 0);
            var before = Tiles(background);
            runtime.Step(1);
            Assert.True(Tiles(background).Zip(before).Count(p => p.First != p.Second) <= 1);
            // The spare 3 at the upper end is one frame of camera travel.
            Assert.InRange(camera.Position.X, Tiles(background).Min() + 10, Tiles(background).Max() - 10 + 3);
        }
        Assert.Equal(new[] { 0f, 20, 40 }, Tiles(background).Order().Select(x => x - Tiles(background).Min()));
    }

    [Fact]
    public void AParallaxRowFollowsItsShareOfTheCamerasMotion()
    {
        using var runtime = new Runtime();
        var camera = MainCamera(0);
        var background = Row(-20, 0, 20);
        background.scrolling = false;
        background.parralax = true;
        background.parralaxSpeed = 0.5f;
        runtime.Step(2);

        camera.Position = new Vector2(4, 0);
        runtime.Step(1);
        Assert.Equal(new Vector2(2, 0), background.Transform.Position);

        // The camera moves by -6, so at speed 0.5 the row moves by -3, from 2 to -1.
        camera.Position = new Vector2(-2, 0);
        runtime.Step(1);
        Assert.Equal(new Vector2(-1, 0), background.Transform.Position);
    }
}
