using System.Numerics;

namespace Swipeblade.Engine.Input;

/// <summary>What the pointer, the keys and the gamepad did in one frame, as an input source reports it.</summary>
public sealed class InputFrame
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<PadButton> padDown = new();
    private readonly HashSet<PadButton> padHeld = new();
    private Vector2 lastPointerPosition;

    /// <summary>The primary pointer (left mouse button, first touch) was pressed during this frame.</summary>
    public bool PointerWentDown { get; set; }

    /// <summary>The primary pointer was released during this frame.</summary>
    public bool PointerWentUp { get; set; }

    /// <summary>The primary pointer is down at the end of this frame's input.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Pointer position in window pixels, origin top left, y down; it may lie outside the window.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Mouse wheel turned during this frame, in notches: positive away from the user (scroll up).</summary>
    public float WheelDelta { get; set; }

    /// <summary>A Shift key is held at the end of this frame's input (Shift+Tab goes back).</summary>
    public bool ShiftHeld { get; set; }

    public void KeyWentDown(Key key) => keysDown.Add(key);

    public bool DidKeyGoDown(Key key) => keysDown.Contains(key);

    /// <summary>True when any key went down during this frame.</summary>
    public bool AnyKeyWentDown => keysDown.Count > 0;

    /// <summary>A gamepad is plugged in. Its buttons and sticks read as released while none is.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The left stick, each axis −1..1, x right and y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The right stick, each axis −1..1, x right and y up.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>The button was pressed during this frame: it is held from now on until released.</summary>
    public void PadWentDown(PadButton button)
    {
        padDown.Add(button);
        padHeld.Add(button);
    }

    public void PadReleased(PadButton button) => padHeld.Remove(button);

    public bool DidPadGoDown(PadButton button) => PadConnected && padDown.Contains(button);

    public bool IsPadHeld(PadButton button) => PadConnected && padHeld.Contains(button);

    /// <summary>The pad's buttons all let go, as when it is unplugged.</summary>
    public void ReleasePad()
    {
        padHeld.Clear();
        padDown.Clear();
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }

    /// <summary>The device the player used last: the pointer when it moved or was pressed, the keyboard
    /// when a key went down, the pad when a button went down or a stick was pushed.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>A stick is pushed past this before it counts as the player using the pad (resting sticks drift).</summary>
    public const float StickInUse = 0.5f;

    /// <summary>Notes which device was used in this frame, once the source has filled it in.</summary>
    internal void NoteDevice()
    {
        bool pointerUsed = PointerWentDown || PointerWentUp || Vector2.DistanceSquared(PointerPosition, lastPointerPosition) > 1f;
        lastPointerPosition = PointerPosition;
        if (AnyKeyWentDown) LastDevice = InputDevice.Keyboard;
        else if (PadConnected && (padDown.Count > 0 || LeftStick.Length() > StickInUse || RightStick.Length() > StickInUse))
            LastDevice = InputDevice.Gamepad;
        else if (pointerUsed) LastDevice = InputDevice.Pointer;
    }

    /// <summary>Starts a new frame: edges and keys clear, the held state and position stay.</summary>
    public void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        WheelDelta = 0;
        keysDown.Clear();
        padDown.Clear();
    }
}
