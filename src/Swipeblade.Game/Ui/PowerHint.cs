using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// A short note beside a power button saying what it does, shown once: the first time the button can be
/// pressed in a level, for <see cref="ShowSeconds"/> of game time. That it was shown is kept in its own
/// preference key (1 once shown), not in the save record, so a new save does not bring it back.
/// </summary>
public sealed class PowerHint : Component
{
    public const string ShieldKey = "ShieldHintShown";
    public const string TornadoKey = "TornadoHintShown";
    public const float ShowSeconds = 5f;

    /// <summary>The preference key that remembers this hint.</summary>
    public string key = ShieldKey;

    /// <summary>The button the hint explains; the note waits until it can be pressed.</summary>
    public Button? button;

    /// <summary>The note itself (a child of the HUD), hidden until its moment comes.</summary>
    public SceneObject? note;

    private float shownFor = -1;

    /// <summary>The note is on screen now.</summary>
    public bool Showing => shownFor >= 0;

    public static bool WasShown(string key) => Preferences.GetInt(key, 0) != 0;

    protected override void Created() => note?.SetActive(false);

    protected override void EachFrame()
    {
        if (note == null) return;
        if (shownFor < 0)
        {
            if (button == null || !button.Interactable || GameTime.TimeScale == 0 || WasShown(key)) return;
            shownFor = 0;
            note.SetActive(true);
            Preferences.SetInt(key, 1);
            Preferences.Flush();
            return;
        }
        shownFor += GameTime.DeltaTime;
        if (shownFor >= ShowSeconds) note.SetActive(false);
    }
}
