using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Audio;

/// <summary>
/// Every button of every screen clicks with the button sound: one listener on all clicks, on the
/// long-lived audio object, so no screen has to remember it.
/// </summary>
public sealed class ButtonClickSound : Component
{
    public string soundName = SoundNames.Button;

    protected override void Enabled() => Runtime.UiInput.AnyClicked += OnClicked;

    protected override void Disabled() => Runtime.UiInput.AnyClicked -= OnClicked;

    private void OnClicked(Button button)
    {
        // A copy that a later scene brings along goes away at once and must not click twice meanwhile.
        if (AudioManager.Instance is not { } audio || audio.SceneObject != SceneObject) return;
        audio.PlaySound(soundName, Runtime.MainCamera?.Transform.Position ?? Vector2.Zero);
    }
}
