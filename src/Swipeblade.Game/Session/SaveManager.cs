using Swipeblade.Engine.Storage;

namespace Swipeblade.Game.Session;

/// <summary>Small float settings of the settings screen, each under its own key; neither call flushes.</summary>
public static class SaveManager
{
    public static void SaveSettings(string label, float value) => Preferences.SetFloat(label, value);

    public static float LoadSettings(string label) => Preferences.GetFloat(label, 0);
}
