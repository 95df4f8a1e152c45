using System.Globalization;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>
/// A small frame-rate counter over every screen, for players who want to see how the game runs. Off
/// unless switched on in the settings ("ShowFrameRate", an int preference: 1 on); the count is the
/// frames shown over the last half second of real time.
/// </summary>
public sealed class FrameRateCounter : Component
{
    public const string ShowKey = "ShowFrameRate";
    public const float SampleSeconds = 0.5f;

    public Text? label;

    private float elapsed;
    private int frames;

    public static bool IsShown
    {
        get => Preferences.GetInt(ShowKey, 0) != 0;
        set
        {
            Preferences.SetInt(ShowKey, value ? 1 : 0);
            Preferences.Flush();
        }
    }

    protected override void EachFrame()
    {
        if (label == null) return;
        bool shown = IsShown;
        if (label.SceneObject.ActiveSelf != shown) label.SceneObject.SetActive(shown);
        if (!shown) return;
        frames++;
        elapsed += Runtime.Clock.UnscaledDeltaTime;
        if (elapsed < SampleSeconds) return;
        label.Value = (frames / elapsed).ToString("F0", CultureInfo.InvariantCulture) + " FPS";
        frames = 0;
        elapsed = 0;
    }
}
