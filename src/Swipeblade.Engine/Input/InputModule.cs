using Swipeblade.Engine.Events;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Input;

/// <summary>Reads the input source once at the start of every frame; <see cref="Pointer"/> and
/// <see cref="Keyboard"/> then answer from that reading for the whole frame.</summary>
public sealed class InputModule : RuntimeModule
{
    private static InputFrame? current;

    static InputModule() => StaticState.OnReset(() => current = null);

    private readonly InputFrame frame = new();

    public InputModule(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    /// <summary>The reading of the running frame, or null before any module has polled.</summary>
    internal static InputFrame? Current => current;

    public override void PollInput()
    {
        frame.BeginFrame();
        Source.Poll(frame, Runtime.Clock.FrameCount);
        if (!frame.PadConnected) frame.ReleasePad();
        frame.NoteDevice();
        current = frame;
    }
}
