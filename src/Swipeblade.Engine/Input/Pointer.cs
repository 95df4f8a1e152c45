using System.Numerics;

namespace Swipeblade.Engine.Input;

/// <summary>One runtime's primary pointer this frame: the left mouse button or the first touch.</summary>
public sealed class Pointer
{
    internal InputFrame? Frame { get; set; }

    public bool WentDown => Frame?.PointerWentDown ?? false;
    public bool WentUp => Frame?.PointerWentUp ?? false;
    public bool IsHeld => Frame?.PointerHeld ?? false;

    /// <summary>Wheel notches turned this frame; positive scrolls up (content moves down).</summary>
    public float Wheel => Frame?.WheelDelta ?? 0;

    /// <summary>Window pixels, origin top left, y down; outside the window when the pointer is.</summary>
    public Vector2 ScreenPosition => Frame?.PointerPosition ?? Vector2.Zero;

    /// <summary>False until an input module has read a frame for this runtime.</summary>
    public bool HasInput => Frame != null;
}
