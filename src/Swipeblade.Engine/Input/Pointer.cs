using System.Numerics;

namespace Swipeblade.Engine.Input;

/// <summary>The primary pointer this frame: the left mouse button or the first touch.</summary>
public static class Pointer
{
    public static bool WentDown => InputModule.Current?.PointerWentDown ?? false;
    public static bool WentUp => InputModule.Current?.PointerWentUp ?? false;
    public static bool IsHeld => InputModule.Current?.PointerHeld ?? false;

    /// <summary>Wheel notches turned this frame; positive scrolls up (content moves down).</summary>
    public static float Wheel => InputModule.Current?.WheelDelta ?? 0;

    /// <summary>Window pixels, origin top left, y down; outside the window when the pointer is.</summary>
    public static Vector2 ScreenPosition => InputModule.Current?.PointerPosition ?? Vector2.Zero;
}
