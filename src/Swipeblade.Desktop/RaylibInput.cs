using System.Numerics;
using Raylib_cs;
using Swipeblade.Engine.Input;

namespace Swipeblade.Desktop;

/// <summary>The window's mouse (the primary pointer is the left button), keyboard and gamepad, read once a frame.</summary>
/// <remarks>A touchpad tap, a quick click or a click sent by a tool can press and release the button
/// between two reads, so raylib's button state never changes. Under X11 the server's own count of the
/// button's presses (<see cref="X11ButtonWatch"/>) still holds such a click, and <see cref="LostClicks"/>
/// gives it back as a press and a release in one frame, which the UI takes as a click; elsewhere, where
/// the gesture system still reports the tap, it does the same. Keys do not have that gap: raylib queues
/// every press, and the queue is what is read. The pad is the first one
/// plugged in, looked for again every frame, so a pad plugged in or pulled out while the game runs is
/// taken up or let go at once.</remarks>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Raylib watches up to four pads.</summary>
    private const int PadSlots = 4;

    /// <summary>A stick nearer its middle than this reads as resting: worn sticks never rest at zero.</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly (PadButton Ours, GamepadButton Raylib)[] padButtons =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    private readonly HashSet<PadButton> padDown = new();
    private int padSlot = -1;
    private readonly X11ButtonWatch? buttonWatch = X11ButtonWatch.TryOpen();
    private readonly LostClicks lostClicks = new();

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
        if (buttonWatch != null)
        {
            buttonWatch.Drain(out int presses, out int releases);
            // Raw presses come from every window: only those made on ours, while it has the focus, count.
            bool ours = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
            if (lostClicks.Read(ours ? presses : 0, releases, frame.PointerWentDown, frame.PointerHeld))
                AddClick(frame);
        }
        else AddLostTap(frame, Raylib.IsGestureDetected(Gesture.Tap));
        // Raylib queues every key press of the frame, also one let go again before this read (which the
        // key state would miss), so the queue alone says which keys went down.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (byRaylibKey.TryGetValue(pressed, out var key)) frame.KeyWentDown(key);
        frame.ShiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        PollPad(frame);
    }

    private void PollPad(InputFrame frame)
    {
        int slot = -1;
        for (int i = 0; i < PadSlots && slot < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) slot = i;
        // Another pad taking over starts from nothing held, as a pad plugged in anew does.
        if (slot != padSlot) ApplyPad(frame, false, padDown, Vector2.Zero, Vector2.Zero);
        padSlot = slot;
        padDown.Clear();
        if (slot < 0)
        {
            ApplyPad(frame, false, padDown, Vector2.Zero, Vector2.Zero);
            return;
        }
        foreach (var (ours, raylib) in padButtons)
            if (Raylib.IsGamepadButtonDown(slot, raylib)) padDown.Add(ours);
        // Raylib's stick y points down; ours points up, as the canvas does.
        var left = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY));
        ApplyPad(frame, true, padDown, left, right);
    }

    /// <summary>One reading of the pad into the frame: a button down now and not held before went down
    /// this frame; one no longer down is let go; sticks inside the dead zone rest. A pad that is not
    /// connected lets go of everything.</summary>
    public static void ApplyPad(InputFrame frame, bool connected, IReadOnlySet<PadButton> down, Vector2 leftStick, Vector2 rightStick)
    {
        frame.PadConnected = connected;
        if (!connected)
        {
            frame.ReleasePad();
            return;
        }
        foreach (var button in Enum.GetValues<PadButton>())
        {
            bool isDown = down.Contains(button);
            if (isDown && !frame.IsPadHeld(button)) frame.PadWentDown(button);
            else if (!isDown) frame.PadReleased(button);
        }
        frame.LeftStick = DeadZone(leftStick);
        frame.RightStick = DeadZone(rightStick);
    }

    private static Vector2 DeadZone(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>A tap the gestures saw while the button state shows no change becomes a press and a release
    /// in this frame.</summary>
    public static void AddLostTap(InputFrame frame, bool gestureTap)
    {
        if (gestureTap) AddClick(frame);
    }

    /// <summary>A press and a release in this frame, unless the button state already shows a change.</summary>
    private static void AddClick(InputFrame frame)
    {
        if (frame.PointerWentDown || frame.PointerWentUp || frame.PointerHeld) return;
        frame.PointerWentDown = true;
        frame.PointerWentUp = true;
    }
}

/// <summary>
/// Finds the clicks raylib lost by comparing, read by read, the presses the X server counted with those
/// raylib reported. The two are read at different moments of a frame, so either can see a press one
/// read before the other: a press only counts as lost once the server has seen it let go and raylib has
/// shown neither it nor the button held for <see cref="SettleReads"/> reads in a row. Presses raylib saw
/// and the server did not (a touch screen's, which come as touches) are forgotten after as many reads.
/// </summary>
public sealed class LostClicks
{
    public const int SettleReads = 2;

    /// <summary>Server presses not yet matched by one of raylib's (below zero: raylib's ahead).</summary>
    private int owed;
    private int serverHeld;
    private int quiet;

    /// <summary>One read: the server's presses and releases since the last one, and what raylib showed.
    /// True when a lost click is to be given back in this frame.</summary>
    public bool Read(int serverPresses, int serverReleases, bool raylibPressed, bool raylibHeld)
    {
        owed += serverPresses - (raylibPressed ? 1 : 0);
        serverHeld = Math.Max(0, serverHeld + serverPresses - serverReleases);
        if (owed == 0 || raylibPressed || raylibHeld || serverHeld > 0)
        {
            quiet = 0;
            return false;
        }
        if (++quiet < SettleReads) return false;
        quiet = 0;
        if (owed < 0)
        {
            owed = 0;
            return false;
        }
        owed--;
        return true;
    }
}
