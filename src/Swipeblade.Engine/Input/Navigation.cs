using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Input;

/// <summary>The keys and pad buttons that every screen answers alike: back (Esc or B) and activate (Enter, Space or A).</summary>
public static class Navigation
{
    /// <summary>Esc on the keyboard or B on the pad went down this frame.</summary>
    public static bool BackWentDown(Runtime runtime) => runtime.Keyboard.WentDown(Key.Escape) || runtime.Gamepad.WentDown(PadButton.B);

    /// <summary>Enter or Space on the keyboard, or A on the pad, went down this frame.</summary>
    public static bool ActivateWentDown(Runtime runtime) =>
        runtime.Keyboard.WentDown(Key.Enter) || runtime.Keyboard.WentDown(Key.Space) || runtime.Gamepad.WentDown(PadButton.A);
}
