namespace Swipeblade.Engine.Input;

/// <summary>Which device one runtime's player used last; the pointer until a key or the pad is used.</summary>
public sealed class InputDevices
{
    internal InputFrame? Frame { get; set; }

    public InputDevice LastUsed => Frame?.LastDevice ?? InputDevice.Pointer;

    /// <summary>True when prompts should show the pad's buttons rather than the keyboard's.</summary>
    public bool PadPrompts => LastUsed == InputDevice.Gamepad;
}
