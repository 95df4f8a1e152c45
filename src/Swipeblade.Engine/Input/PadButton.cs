namespace Swipeblade.Engine.Input;

/// <summary>The gamepad buttons the game reads, named by their place on the pad: <see cref="A"/> is the
/// bottom face button, <see cref="B"/> the right one.</summary>
public enum PadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
}
