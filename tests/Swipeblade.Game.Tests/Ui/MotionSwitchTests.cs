/*
 * Clicks the screen-shake and hit-stop switches on the settings screen and checks the label, the
 * stored value and the click sound. Reopening the screen then shows that the state comes back from
 * what was stored.
 */
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Feel;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

public class MotionSwitchTests
{
    /// <summary>What the switch shows: its name and, on its badge, its state ("Screen shake: On").</summary>
    private static string Label(string button)
    {
        var obj = SceneObject.Find(button)!;
        return obj.FindChild("Label")!.GetComponent<Text>()!.Value + ": " + obj.FindChild("Badge")!.FindChild("State")!.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// The space after the sound's name keeps out clips whose names merely begin with the same
    /// letters.
    /// </summary>
    private static int Clicks(MenuRig rig) =>
        rig.Audio.OneShots.Count(p => p.Clip.Name.StartsWith(SoundNames.Button + " ", StringComparison.Ordinal));

    [Theory]
    [InlineData("ScreenShakeButton", "Screen shake", FeelSettings.ScreenShakeKey)]
    [InlineData("HitStopButton", "Hit-stop", FeelSettings.HitStopKey)]
    public void EachMotionSwitchTurnsItsOwnSettingOverShowsItAndClicksOnce(string button, string name, string key)
    {
        using var rig = new MenuRig();
        rig.Open(SceneName.MenuSettings);
        Assert.Equal(name + ": On", Label(button));

        rig.Click(button);
        Assert.Equal(name + ": Off", Label(button));
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the test. The same holds for the fallback of 0 at the end.
        Assert.Equal(0, rig.Store.GetInt(key, 1));
        // Looks at the other setting, which must still be on: for the hit-stop key that is screen
        // shake, and the reverse.
        Assert.True(key == FeelSettings.HitStopKey ? FeelSettings.ScreenShake : FeelSettings.HitStop);
        Assert.Equal(1, Clicks(rig));

        // Stored at once: the screen opened again shows it.
        rig.Open(SceneName.MenuMain);
        rig.Open(SceneName.MenuSettings);
        Assert.Equal(name + ": Off", Label(button));
        rig.Click(button);
        Assert.Equal(name + ": On", Label(button));
        Assert.Equal(1, rig.Store.GetInt(key, 0));
    }
}
