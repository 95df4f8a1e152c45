namespace Swipeblade.Engine.Input;

/// <summary>The keys and pad buttons that every screen answers alike: back (Esc or B) and pause (Start).</summary>
public static class Navigation
{
    /// <summary>Esc on the keyboard or B on the pad went down this frame.</summary>
    public static bool BackWentDown => Keyboard.WentDown(Key.Escape) || Gamepad.WentDown(PadButton.B);

    /// <summary>Enter or Space on the keyboard, or A on the pad, went down this frame.</summary>
    public static bool ActivateWentDown =>
        Keyboard.WentDown(Key.Enter) || Keyboard.WentDown(Key.Space) || Gamepad.WentDown(PadButton.A);
}
