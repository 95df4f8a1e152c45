namespace Swipeblade.Engine.Input;

/// <summary>The kinds of device a player plays with; prompts and the focus ring follow the one used last.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a touch: the pointer moved or was pressed.</summary>
    Pointer,
    Keyboard,
    Gamepad,
}
