using System.Numerics;

namespace Swipeblade.Engine.Input;

/// <summary>One runtime's gamepad this frame: the first one plugged in. Everything reads as released
/// while none is.</summary>
public sealed class Gamepad
{
    internal InputFrame? Frame { get; set; }

    public bool IsConnected => Frame?.PadConnected ?? false;

    /// <summary>The button was pressed during this frame.</summary>
    public bool WentDown(PadButton button) => Frame?.DidPadGoDown(button) ?? false;

    public bool IsHeld(PadButton button) => Frame?.IsPadHeld(button) ?? false;

    public Vector2 LeftStick => Frame is { PadConnected: true } f ? f.LeftStick : Vector2.Zero;

    public Vector2 RightStick => Frame is { PadConnected: true } f ? f.RightStick : Vector2.Zero;
}
