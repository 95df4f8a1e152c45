using Raylib_cs;
using Swipeblade.Engine.Input;

namespace Swipeblade.Desktop;

/// <summary>The window's mouse (the primary pointer is the left button) and keyboard, read once a frame.</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] keys = Enum.GetValues<Key>()
        .Select(k => (k, k switch
        {
            Key.Escape => KeyboardKey.Escape,
            Key.Enter => KeyboardKey.Enter,
            Key.Space => KeyboardKey.Space,
            Key.Backspace => KeyboardKey.Backspace,
            Key.Tab => KeyboardKey.Tab,
            Key.Left => KeyboardKey.Left,
            Key.Right => KeyboardKey.Right,
            Key.Up => KeyboardKey.Up,
            Key.Down => KeyboardKey.Down,
            Key.F11 => KeyboardKey.F11,
            _ => KeyboardKey.A + (k - Key.A),
        }))
        .ToArray();

    public void Poll(InputFrame frame, int frameNumber)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        foreach (var (key, raylib) in keys)
            if (Raylib.IsKeyPressed(raylib)) frame.KeyWentDown(key);
    }
}
