using System.Numerics;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// How the 1920×1080 virtual screen sits in the window: scaled to fit, centred, bars on the spare
/// sides. The same transform maps the mouse back onto the virtual screen.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public const int VirtualWidth = 1920;
    public const int VirtualHeight = 1080;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Max(1e-3f, MathF.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight));
        return new Letterbox(scale, (windowWidth - VirtualWidth * scale) / 2f, (windowHeight - VirtualHeight * scale) / 2f);
    }

    /// <summary>A window pixel as a virtual-screen pixel (y down); may lie outside 0..1920 × 0..1080 over a bar.</summary>
    public Vector2 WindowToVirtual(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 VirtualToWindow(Vector2 virtualPoint) => new(OffsetX + virtualPoint.X * Scale, OffsetY + virtualPoint.Y * Scale);
}
