using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The other settings controller: a music and an effects slider kept under keys of their own,
/// stored inverted (1 − the slider), so a key never written reads as a full slider.
/// </summary>
public sealed class SettingsMenuUi : Component
{
    public const string MusicKey = "Music";
    public const string SfxKey = "SFX";

    public Slider? music;
    public Slider? sfx;

    private readonly string musicPref = MusicKey;
    private readonly string sfxPref = SfxKey;

    protected override void FirstFrame()
    {
        if (music != null) music.Value = 1 - SaveManager.LoadSettings(musicPref);
        if (sfx != null) sfx.Value = 1 - SaveManager.LoadSettings(sfxPref);
    }

    public void SaveSettings()
    {
        if (music != null) SaveManager.SaveSettings(musicPref, 1 - music.Value);
        if (sfx != null) SaveManager.SaveSettings(sfxPref, 1 - sfx.Value);
        SceneLoader.LoadScene(SceneName.MenuMain);
    }

    public void ReturnToMainMenu() => SceneLoader.LoadScene(SceneName.MenuMain);
}
