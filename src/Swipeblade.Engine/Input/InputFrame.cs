using System.Numerics;

namespace Swipeblade.Engine.Input;

/// <summary>What the pointer and the keys did in one frame, as an input source reports it.</summary>
public sealed class InputFrame
{
    private readonly HashSet<Key> keysDown = new();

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

    public void KeyWentDown(Key key) => keysDown.Add(key);

    public bool DidKeyGoDown(Key key) => keysDown.Contains(key);

    /// <summary>Starts a new frame: edges and keys clear, the held state and position stay.</summary>
    internal void BeginFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        WheelDelta = 0;
        keysDown.Clear();
    }
}
