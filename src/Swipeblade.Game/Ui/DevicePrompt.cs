using Swipeblade.Engine.Objects;

namespace Swipeblade.Game.Ui;

/// <summary>A prompt in two forms, the keyboard's and the pad's: shows the one of the device used last
/// (the keyboard's while the mouse or the keys were), and turns over as soon as the player changes.</summary>
public sealed class DevicePrompt : Component
{
    public SceneObject? keys;
    public SceneObject? pad;

    /// <summary>True while the pad's form shows.</summary>
    public bool ShowsPad { get; private set; }

    protected override void Enabled() => Show(Runtime.Devices.PadPrompts);

    protected override void EachFrame()
    {
        bool padPrompts = Runtime.Devices.PadPrompts;
        if (padPrompts != ShowsPad) Show(padPrompts);
    }

    private void Show(bool padPrompts)
    {
        ShowsPad = padPrompts;
        keys?.SetActive(!padPrompts);
        pad?.SetActive(padPrompts);
    }
}
