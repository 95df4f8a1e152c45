using System.Numerics;

namespace Swipeblade.Engine.Input;

/// <summary>The first gamepad plugged in, this frame; everything reads as released while none is.</summary>
public static class Gamepad
{
    public static bool IsConnected => InputModule.Current?.PadConnected ?? false;

    /// <summary>The button was pressed during this frame.</summary>
    public static bool WentDown(PadButton button) => InputModule.Current?.DidPadGoDown(button) ?? false;

    public static bool IsHeld(PadButton button) => InputModule.Current?.IsPadHeld(button) ?? false;

    public static Vector2 LeftStick => InputModule.Current is { PadConnected: true } f ? f.LeftStick : Vector2.Zero;

    public static Vector2 RightStick => InputModule.Current is { PadConnected: true } f ? f.RightStick : Vector2.Zero;
}
