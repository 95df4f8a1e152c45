using Raylib_cs;
using Swipeblade.Engine.Input;

namespace Swipeblade.Desktop;

/// <summary>The window's mouse (the primary pointer is the left button) and keyboard, read once a frame.</summary>
/// <remarks>A touchpad tap can press and release the button between two reads, so the button state never
/// changes; where the gesture system still reports the tap, it becomes a press and a release in the same
/// frame, which the UI takes as a click. (Under X11 with this raylib build a press and release inside one
/// read reach neither the button state nor the gestures; nothing here can bring those back.) Keys do not
/// have that gap: raylib queues every press, which is read as well as the key state.</remarks>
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

    private static readonly Dictionary<int, Key> byRaylibKey = keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    public void Poll(InputFrame frame, int frameNumber)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        AddLostTap(frame, Raylib.IsGestureDetected(Gesture.Tap));
        foreach (var (key, raylib) in keys)
            if (Raylib.IsKeyPressed(raylib)) frame.KeyWentDown(key);
        // A key pressed and let go between two reads leaves the key state as it was, but raylib still
        // queues the press: take the queue too, so a quick tap of a key is never lost.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (byRaylibKey.TryGetValue(pressed, out var key)) frame.KeyWentDown(key);
    }

    /// <summary>A tap the gestures saw while the button state shows no change becomes a press and a release
    /// in this frame.</summary>
    public static void AddLostTap(InputFrame frame, bool gestureTap)
    {
        if (!gestureTap || frame.PointerWentDown || frame.PointerWentUp || frame.PointerHeld) return;
        frame.PointerWentDown = true;
        frame.PointerWentUp = true;
    }
}
