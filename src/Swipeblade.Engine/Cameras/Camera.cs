using System.Numerics;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Cameras;

/// <summary>
/// An orthographic camera looking at the world from its transform's position. It shows
/// 2 × <see cref="OrthographicSize"/> world units of height; the width follows the aspect of
/// <see cref="Viewport"/>, the part of the window where the frame is drawn.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>Moves only the picture: the frame is drawn from the position plus this offset, while the
    /// pointer, visibility and everything that reads the camera keep its true position. A screen shake
    /// uses it, so a shaken view never makes the game see the world differently.</summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>Where the frame is drawn from: <see cref="Transform"/>'s position plus <see cref="DrawOffset"/>.</summary>
    public Vector2 DrawnPosition => Transform.Position + DrawOffset;

    /// <summary>The half height drawn. While the picture is offset it zooms in just enough that what is
    /// drawn stays inside the view the camera truly has, so a layer cut to the view shows no edge.</summary>
    public float DrawnOrthographicSize
    {
        get
        {
            var half = new Vector2(OrthographicSize * Aspect, OrthographicSize);
            if (DrawOffset == Vector2.Zero || !(half.X > 0) || !(half.Y > 0)) return OrthographicSize;
            float shrink = MathF.Max(MathF.Abs(DrawOffset.X) / half.X, MathF.Abs(DrawOffset.Y) / half.Y);
            return OrthographicSize * (1 - MathF.Min(shrink, 0.5f));
        }
    }

    /// <summary>The part of the window where this camera's runtime draws its frame.</summary>
    public ViewRect Viewport => SceneObject.Runtime.Screen.Viewport;

    public float Aspect => Viewport.Height > 0 ? Viewport.Width / Viewport.Height : 1;

    /// <summary>The world rectangle the camera shows.</summary>
    public void GetWorldView(out Vector2 min, out Vector2 max)
    {
        var half = new Vector2(OrthographicSize * Aspect, OrthographicSize);
        var centre = Transform.Position;
        min = centre - half;
        max = centre + half;
    }

    /// <summary>A window pixel position to the world point under it; positions outside the view (or the
    /// window) map to points outside the view.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var view = Viewport;
        float u = view.Width > 0 ? (screen.X - view.X) / view.Width : 0.5f;
        float v = view.Height > 0 ? (screen.Y - view.Y) / view.Height : 0.5f;
        var centre = Transform.Position;
        return new Vector2(
            centre.X + (u - 0.5f) * 2 * OrthographicSize * Aspect,
            centre.Y + (0.5f - v) * 2 * OrthographicSize);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var view = Viewport;
        var centre = Transform.Position;
        float u = OrthographicSize > 0 ? (world.X - centre.X) / (2 * OrthographicSize * Aspect) + 0.5f : 0.5f;
        float v = OrthographicSize > 0 ? 0.5f - (world.Y - centre.Y) / (2 * OrthographicSize) : 0.5f;
        return new Vector2(view.X + u * view.Width, view.Y + v * view.Height);
    }

    protected internal override void Enabled() => SceneObject.Runtime.CameraEnabled(this, true);

    protected internal override void Disabled() => SceneObject.Runtime.CameraEnabled(this, false);
}
