namespace Swipeblade.Engine.Input;

/// <summary>Where pointer and key input comes from: the window on the desktop, a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills in what happened since the last call. <paramref name="frame"/> keeps the held state
    /// and position of the previous frame; <paramref name="frameNumber"/> is the runtime's frame count.</summary>
    void Poll(InputFrame frame, int frameNumber);
}
