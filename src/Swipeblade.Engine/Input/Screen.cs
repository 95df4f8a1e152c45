using System.Numerics;
using Swipeblade.Engine.Cameras;

namespace Swipeblade.Engine.Input;

/// <summary>The window one runtime draws into: its size in pixels, kept up to date by the host (1280×720
/// until it says otherwise), and the letterbox the frame is drawn in. A minimised window may report 0:
/// the size never goes below one pixel, so nothing divides by zero.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The reference surface every canvas is laid out on (y up, origin bottom-left).</summary>
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    private int width = DefaultWidth;
    private int height = DefaultHeight;
    private ViewRect? viewport;

    public int Width
    {
        get => width;
        set => width = Math.Max(1, value);
    }

    public int Height
    {
        get => height;
        set => height = Math.Max(1, value);
    }

    /// <summary>Where in the window the frame is drawn. The desktop letterboxes its virtual frame and sets
    /// this; until it is set it is the whole window.</summary>
    public ViewRect Viewport
    {
        get => viewport ?? new ViewRect(0, 0, Width, Height);
        set => viewport = value;
    }

    /// <summary>A window pixel (origin top left, y down) as a canvas point, through the letterbox the
    /// frame is drawn in (<see cref="Viewport"/>).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var view = Viewport;
        float u = view.Width > 0 ? (screen.X - view.X) / view.Width : 0.5f;
        float v = view.Height > 0 ? (screen.Y - view.Y) / view.Height : 0.5f;
        return new Vector2(u * CanvasWidth, (1 - v) * CanvasHeight);
    }

    /// <summary>A canvas point as a window pixel: with <see cref="Camera.ScreenToWorld"/> it finds the
    /// world point behind a widget.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var view = Viewport;
        return new Vector2(view.X + canvas.X / CanvasWidth * view.Width, view.Y + (1 - canvas.Y / CanvasHeight) * view.Height);
    }
}
