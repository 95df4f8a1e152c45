/*
 * Checks the mapping between screen pixels and world points, the choice of the main camera, and
 * the follow camera that moves it. Cameras are components on scene objects, so a Runtime has to
 * exist before MainCamera builds one. OrthographicSize is half the view's height in world units,
 * and the width follows from the frame's aspect. World y grows upwards while screen y grows
 * downwards from the top left. Follow cameras act during a step, so the tests read the camera's
 * position only after stepping.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// The result is the runtime's main camera only while no earlier one is enabled; a second call
    /// makes a stand-by.
    /// </summary>
    private static Camera MainCamera(Vector2 position, float size = 5)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    // Window size, then the pixel that should show world point (cameraX - halfWidth, cameraY + 5): the
    // top left corner of the view. A 16:9 frame is letterboxed into each window.
    [Theory]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(1920, 1080, 0, 0)]
    [InlineData(1000, 1000, 0, 218.75f)]
    [InlineData(2000, 720, 360, 0)]
    public void TheViewCornersSitOnTheLetterboxedFrameForAnyWindow(int width, int height, float cornerX, float cornerY)
    {
        using var runtime = new Runtime();
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        // For a 1000 by 1000 window the 16:9 frame is 562.5 high, leaving bars of (1000 - 562.5) /
        // 2 = 218.75. For 2000 by 720 it is 1280 wide, leaving 360 on either side.
        runtime.Screen.Viewport = ViewRect.Letterbox(width, height, 1920, 1080);
        var camera = MainCamera(new Vector2(10, 2));
        float halfWidth = 5 * 16f / 9f;

        // The camera is at y 2 with half height 5, so 7 is the top edge of the view.
        var corner = camera.WorldToScreen(new Vector2(10 - halfWidth, 7));
        var centre = camera.ScreenToWorld(new Vector2(width / 2f, height / 2f));

        Assert.Equal(cornerX, corner.X, 0.05f);
        Assert.Equal(cornerY, corner.Y, 0.05f);
        Assert.Equal(new Vector2(10, 2), centre);
        Assert.Same(camera, runtime.MainCamera);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-300, 9000)]
    [InlineData(1e9f, -1e9f)]
    public void ScreenAndWorldPointsMapBackAndForthAlsoOutsideTheWindow(float x, float y)
    {
        using var runtime = new Runtime();
        var camera = MainCamera(new Vector2(-4, 1), size: 6);

        var world = camera.ScreenToWorld(new Vector2(x, y));
        var back = camera.WorldToScreen(world);

        Assert.True(float.IsFinite(world.X) && float.IsFinite(world.Y));
        // The allowed error grows with the coordinate because float spacing does: at 1e9
        // neighbouring floats are 64 apart, so a fixed 0.01 could not be met.
        Assert.Equal(x, back.X, MathF.Max(0.01f, MathF.Abs(x) * 1e-5f));
        Assert.Equal(y, back.Y, MathF.Max(0.01f, MathF.Abs(y) * 1e-5f));
    }

    [Fact]
    public void TheMainCameraIsTheFirstEnabledOne()
    {
        using var runtime = new Runtime();
        var first = MainCamera(Vector2.Zero);
        var second = MainCamera(Vector2.One);

        Assert.Same(first, runtime.MainCamera);
        // Both ways of switching a camera off are covered: first through its object, then through
        // the component alone. With none left the main camera is null, so callers have to expect
        // that.
        first.SceneObject.SetActive(false);
        Assert.Same(second, runtime.MainCamera);
        second.IsEnabled = false;
        Assert.Null(runtime.MainCamera);
    }

    [Fact]
    public void AnActiveFollowCameraDrivesTheMainCameraAndStopsWhenSwitchedOff()
    {
        using var runtime = new Runtime();
        var camera = MainCamera(Vector2.Zero);
        var hero = new SceneObject("hero");
        var rig = new SceneObject("follow");
        var follow = rig.AddComponent<FollowCamera>();
        follow.Target = hero.Transform;
        follow.Offset = new Vector2(3, 1);

        hero.Transform.Position = new Vector2(10, 0);
        runtime.Step(1);
        // Target plus offset: (10 + 3, 0 + 1). With Smoothing left alone the camera gets there in
        // one frame.
        Assert.Equal(new Vector2(13, 1), camera.Transform.Position);

        // With the rig off nothing drives the camera, so it must keep its last position and not
        // return to where it began.
        rig.SetActive(false);
        hero.Transform.Position = new Vector2(50, 0);
        runtime.Step(1);
        Assert.Equal(new Vector2(13, 1), camera.Transform.Position);
    }

    [Fact]
    public void SmoothingClosesAboutTwoThirdsOfTheGapInItsTime()
    {
        using var runtime = new Runtime();
        var camera = MainCamera(Vector2.Zero);
        var hero = new SceneObject("hero");
        hero.Transform.Position = new Vector2(10, 0);
        var follow = new SceneObject("follow").AddComponent<FollowCamera>();
        follow.Target = hero.Transform;
        follow.Smoothing = 0.5f;

        runtime.Step(30);

        // Thirty default frames make 0.5 s, equal to Smoothing, so the gap left is 10 * e^-1 and
        // the camera stands near 6.32.
        Assert.Equal(10 * (1 - MathF.Exp(-1)), camera.Transform.Position.X, 0.01f);
    }
}
