namespace Swipeblade.Engine.Input;

/// <summary>One runtime's keys this frame.</summary>
public sealed class Keyboard
{
    internal InputFrame? Frame { get; set; }

    /// <summary>The key was pressed during this frame.</summary>
    public bool WentDown(Key key) => Frame?.DidKeyGoDown(key) ?? false;

    /// <summary>A Shift key is held.</summary>
    public bool ShiftHeld => Frame?.ShiftHeld ?? false;
}
