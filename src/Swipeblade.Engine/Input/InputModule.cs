using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Input;

/// <summary>Reads the input source once at the start of every frame; the runtime's
/// <see cref="Hosting.Runtime.Pointer"/> and <see cref="Hosting.Runtime.Keyboard"/> then answer from that
/// reading for the whole frame.</summary>
public sealed class InputModule : RuntimeModule
{
    private readonly InputFrame frame = new();

    public InputModule(IInputSource source) => Source = source;

    public IInputSource Source { get; set; }

    public override void PollInput()
    {
        frame.BeginFrame();
        Source.Poll(frame, Runtime.Clock.FrameCount);
        if (!frame.PadConnected) frame.ReleasePad();
        frame.NoteDevice();
        Runtime.Pointer.Frame = frame;
        Runtime.Keyboard.Frame = frame;
        Runtime.Gamepad.Frame = frame;
        Runtime.Devices.Frame = frame;
    }
}
