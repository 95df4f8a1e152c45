/*
 * Checks that DrawOffset shifts only the picture that is drawn. The drawn view moves by the offset
 * and shrinks as needed to stay within the true view, while ScreenToWorld and the Transform go on
 * answering for the unshifted camera. The test records the true mapping and bounds first, sets the
 * offset, then compares.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Tests.Cameras;

public class DrawOffsetTests
{
    /// <summary>
    /// With half height 6, an offset of -0.3 upwards leaves room for at most 5.7. The 40 row cannot
    /// fit inside the view at all and only tests the limit on shrinking.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.1f, 0.08f)]
    [InlineData(0f, -0.3f)]
    [InlineData(40f, 40f)]
    public void AnOffsetPictureStaysInsideTheTrueViewAndTheGameStillSeesTheTrueCamera(float dx, float dy)
    {
        using var runtime = new Runtime();
        runtime.Screen.Viewport = ViewRect.Letterbox(1280, 720, 1920, 1080);
        var obj = new SceneObject("camera");
        obj.Transform.Position = new Vector2(10, 2);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 6;
        var pixel = new Vector2(100, 650);
        var before = camera.ScreenToWorld(pixel);
        camera.GetWorldView(out var min, out var max);

        camera.DrawOffset = new Vector2(dx, dy);

        float halfHeight = camera.DrawnOrthographicSize;
        var half = new Vector2(halfHeight * camera.Aspect, halfHeight);
        var centre = camera.DrawnPosition;
        Assert.Equal(new Vector2(10 + dx, 2 + dy), centre);
        if (dx == 0 && dy == 0) Assert.Equal(6f, halfHeight);
        // The 1e-4 slack absorbs float rounding at the edges.
        if (MathF.Abs(dx) < 1)
        {
            Assert.True(centre.X - half.X >= min.X - 1e-4f && centre.X + half.X <= max.X + 1e-4f);
            Assert.True(centre.Y - half.Y >= min.Y - 1e-4f && centre.Y + half.Y <= max.Y + 1e-4f);
        }
        // However large the offset, the drawn half height stays at or above 3, half of the true 6.
        Assert.InRange(halfHeight, 3f, 6f);
        // Compared exactly: input must hit the same world point whether or not the picture is
        // shifted.
        Assert.Equal(before, camera.ScreenToWorld(pixel));
        Assert.Equal(new Vector2(10, 2), camera.Transform.Position);
    }
}
