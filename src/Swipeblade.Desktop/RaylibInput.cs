using Raylib_cs;
using Swipeblade.Engine.Input;

namespace Swipeblade.Desktop;

/// <summary>The window's mouse (the primary pointer is the left button) and keyboard, read once a frame.</summary>
/// <remarks>A touchpad tap can press and release the button between two reads, so the button state never
/// changes; where the gesture system still reports the tap, it becomes a press and a release in the same
/// frame, which the UI takes as a click. (Under X11 with this raylib build a press and release inside one
/// read reach neither the button state nor the gestures; nothing here can bring those back.) Keys do not
/// have that gap: raylib queues every press, and the queue is what is read.</remarks>
public sealed class RaylibInput : IInputSource
{
    private static readonly Dictionary<int, Key> byRaylibKey = Enum.GetValues<Key>().ToDictionary(k => (int)(k switch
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
        }));

    public void Poll(InputFrame frame, int frameNumber)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.PointerWentDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerWentUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        AddLostTap(frame, Raylib.IsGestureDetected(Gesture.Tap));
        // Raylib queues every key press of the frame, also one let go again before this read (which the
        // key state would miss), so the queue alone says which keys went down.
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
