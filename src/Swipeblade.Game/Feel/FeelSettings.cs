using Swipeblade.Engine.Storage;

namespace Swipeblade.Game.Feel;

/// <summary>
/// The two motion settings for players who prefer a calmer screen: the hit-stop and the screen shake on
/// a kill. Each is an int preference of its own (1 on, 0 off), on when never set. Read at every kill, so
/// a change on the settings screen holds from the next cut.
/// </summary>
public static class FeelSettings
{
    public const string ScreenShakeKey = "ScreenShake";
    public const string HitStopKey = "HitStop";

    public static bool ScreenShake
    {
        get => Preferences.GetInt(ScreenShakeKey, 1) != 0;
        set => Store(ScreenShakeKey, value);
    }

    public static bool HitStop
    {
        get => Preferences.GetInt(HitStopKey, 1) != 0;
        set => Store(HitStopKey, value);
    }

    /// <summary>Both back on, as on a first launch.</summary>
    public static void Reset()
    {
        ScreenShake = true;
        HitStop = true;
    }

    // A settings change is one deliberate act: write it through at once, as the volumes are.
    private static void Store(string key, bool on)
    {
        Preferences.SetInt(key, on ? 1 : 0);
        Preferences.Flush();
    }
}
