/*
 * Plays one journey in a headless game: start a level, pause, set both volumes, resume, and pause
 * again. Each step relies on the state the one before it left, so their order matters. The volumes
 * are followed from the slider press to the AudioManager, the preference file, the percent labels
 * and the sliders of the next pause.
 */
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Audio;

namespace Swipeblade.Game.Tests.EndToEnd;

public class PauseVolumeJourneyTests
{
    [Fact]
    public void TheMusicGoesDownFromThePausePanelAndTheRunGoesOn()
    {
        using var game = DiskGame.FirstLaunch();
        game.Press("StartButton", "level");
        game.HandsOff();
        game.Runtime.Step(120);
        // Taken before the pause, for the check after resuming that the same run has carried the
        // hero further along X.
        float heroX = Swipeblade.Engine.Objects.SceneObject.FindFirst<Swipeblade.Game.Combat.Player>()!.Transform.Position.X;

        // The level stays the active scene under the panel, so the pause shows in TimeScale and
        // not in the scene name.
        game.Press("PauseButton", "level");
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(("100%", "100%"), (game.Find<Text>("MusicValue").Value, game.Find<Text>("EffectsValue").Value));
        game.PressSlider("MusicSlider", 0.25f);
        game.PressSlider("EffectsSlider", 0.6f);

        // Set and stored at once, and still paused in the same run.
        Assert.Equal(("level", 0f), (game.Scene, GameTime.TimeScale));
        Assert.Equal((0.25f, 0.6f), (AudioManager.Instance!.musicVolumePercent, AudioManager.Instance.sfxVolumePercent), new ToleranceComparer(0.02f));
        // OnDisk opens the file afresh, so the value must already be written. The default of -1
        // makes a missing key fail.
        Assert.Equal(0.25f, game.OnDisk.GetFloat(AudioManager.MusicVolumeKey, -1), 2);
        Assert.Equal(0.6f, game.OnDisk.GetFloat(AudioManager.SfxVolumeKey, -1), 2);
        Assert.Equal(("25%", "60%"), (game.Find<Text>("MusicValue").Value, game.Find<Text>("EffectsValue").Value));

        game.Press("ResumeButton", "level");
        Assert.Equal(1f, GameTime.TimeScale);
        game.Runtime.Step(60);
        Assert.True(Swipeblade.Engine.Objects.SceneObject.FindFirst<Swipeblade.Game.Combat.Player>()!.Transform.Position.X > heroX);

        // The next pause shows the levels in force.
        game.Press("PauseButton", "level");
        Assert.Equal(0.25f, game.Find<Slider>("MusicSlider").Value, 2);
        Assert.Equal(0.6f, game.Find<Slider>("EffectsSlider").Value, 2);
    }

    /// <summary>
    /// Compares both volumes of a pair at once, limits included: with 0.02, an expected 0.6 accepts
    /// about 0.58 to 0.62.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Pairs that count as equal must hash alike, and closeness gives no exact groups to hash
        /// by, so one constant serves all.
        /// </summary>
        public int GetHashCode((float, float) value) => 0;
    }
}
