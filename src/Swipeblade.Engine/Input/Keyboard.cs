namespace Swipeblade.Engine.Input;

public static class Keyboard
{
    /// <summary>The key was pressed during this frame.</summary>
    public static bool WentDown(Key key) => InputModule.Current?.DidKeyGoDown(key) ?? false;

    /// <summary>A Shift key is held.</summary>
    public static bool ShiftHeld => InputModule.Current?.ShiftHeld ?? false;
}
