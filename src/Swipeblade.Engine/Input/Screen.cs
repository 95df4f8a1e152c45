using Swipeblade.Engine.Events;

namespace Swipeblade.Engine.Input;

/// <summary>Size of the window in pixels, kept up to date by the host; 1280×720 until it says otherwise.
/// A minimised window may report 0: the size never goes below one pixel, so nothing divides by zero.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private static int width = DefaultWidth;
    private static int height = DefaultHeight;

    static Screen() => StaticState.OnReset(() => (width, height) = (DefaultWidth, DefaultHeight));

    public static int Width
    {
        get => width;
        set => width = Math.Max(1, value);
    }

    public static int Height
    {
        get => height;
        set => height = Math.Max(1, value);
    }
}
