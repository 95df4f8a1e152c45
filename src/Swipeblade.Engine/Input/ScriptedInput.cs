using System.Numerics;

namespace Swipeblade.Engine.Input;

/// <summary>
/// Headless input: pointer and key events written down in advance by frame number (the runtime's frame
/// count, 0 for the first frame). The pointer keeps its last position and held state between events.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, List<Action<InputFrame>>> script = new();

    public ScriptedInput PointerDown(int frame, Vector2 position) => At(frame, f =>
    {
        f.PointerPosition = position;
        f.PointerWentDown = true;
        f.PointerHeld = true;
    });

    public ScriptedInput PointerMove(int frame, Vector2 position) => At(frame, f => f.PointerPosition = position);

    public ScriptedInput PointerUp(int frame) => At(frame, f =>
    {
        f.PointerWentUp = true;
        f.PointerHeld = false;
    });

    /// <summary>Moves the held pointer in a straight line from <paramref name="from"/> to
    /// <paramref name="to"/>, one sample per frame over <paramref name="frames"/> frames.</summary>
    public ScriptedInput Drag(int firstFrame, Vector2 from, Vector2 to, int frames)
    {
        for (int i = 0; i <= frames; i++)
            PointerMove(firstFrame + i, Vector2.Lerp(from, to, frames == 0 ? 1 : i / (float)frames));
        return this;
    }

    public ScriptedInput Wheel(int frame, float notches) => At(frame, f => f.WheelDelta += notches);

    public ScriptedInput KeyDown(int frame, Key key) => At(frame, f => f.KeyWentDown(key));

    /// <summary>A key pressed with Shift held (Shift is let go again in the next frame).</summary>
    public ScriptedInput ShiftKeyDown(int frame, Key key)
    {
        At(frame, f =>
        {
            f.ShiftHeld = true;
            f.KeyWentDown(key);
        });
        return At(frame + 1, f => f.ShiftHeld = false);
    }

    /// <summary>Plugs a pad in or pulls it out; it stays so until told otherwise.</summary>
    public ScriptedInput PadConnected(int frame, bool connected) => At(frame, f => f.PadConnected = connected);

    /// <summary>A pad button pressed in one frame and let go in the next.</summary>
    public ScriptedInput PadTap(int frame, PadButton button)
    {
        At(frame, f => f.PadWentDown(button));
        return At(frame + 1, f => f.PadReleased(button));
    }

    /// <summary>Holds a stick where given from this frame on (zero lets it go).</summary>
    public ScriptedInput LeftStick(int frame, Vector2 value) => At(frame, f => f.LeftStick = value);

    public ScriptedInput RightStick(int frame, Vector2 value) => At(frame, f => f.RightStick = value);

    public void Poll(InputFrame frame, int frameNumber)
    {
        if (!script.TryGetValue(frameNumber, out var steps)) return;
        foreach (var step in steps) step(frame);
    }

    private ScriptedInput At(int frame, Action<InputFrame> step)
    {
        if (!script.TryGetValue(frame, out var steps)) script[frame] = steps = new List<Action<InputFrame>>();
        steps.Add(step);
        return this;
    }
}
