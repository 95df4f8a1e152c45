namespace Swipeblade.Engine.Input;

/// <summary>Which device the player used last; the pointer until a key or the pad is used.</summary>
public static class InputDevices
{
    public static InputDevice LastUsed => InputModule.Current?.LastDevice ?? InputDevice.Pointer;

    /// <summary>True when prompts should show the pad's buttons rather than the keyboard's.</summary>
    public static bool PadPrompts => LastUsed == InputDevice.Gamepad;
}
