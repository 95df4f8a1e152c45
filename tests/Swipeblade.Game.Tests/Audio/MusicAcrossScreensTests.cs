using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Scenes;

namespace Swipeblade.Game.Tests.Audio;

public class MusicAcrossScreensTests
{
    /// <summary>
    /// The real game, booted to the main menu, walked through screens the way a player goes: into a level,
    /// the level-end screen asking for its music (loaded while that fade runs), Next back to the level with
    /// the background music, and out to the main menu. No screen change may cut the music: each frame a
    /// music source may move by at most a step or two of a 2-second fade (never a jump), a source is only restarted while
    /// it is silent, and the scene loads never stop the music object's sources.
    /// </summary>
    [Fact]
    public void ScreenChangesCrossFadeTheMusicAndNeverCutIt()
    {
        var output = new RecordingAudioOutput();
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), output);
        Assert.True(GameScenes.Boot(runtime, "MainMenu"));
        Swipeblade.Game.Tests.Ui.MenuRig.WaitForMusic();
        var audio = AudioManager.Instance!;
        var music = audio.GetComponent<MusicManager>()!;
        var sources = audio.musicSources;
        const float Dt = 1f / 60f;
        // The boot's own first fade in is the audio manager's business; the walk starts once it has landed.
        runtime.Step(150, Dt);
        float level = audio.musicVolumePercent * audio.masterVolumePercent;
        Assert.Equal(level, output.VolumeOf(sources[audio.activeMusicSourceIndex]) ?? 0, 4);

        var heard = sources.Select(s => output.VolumeOf(s) ?? 0).ToArray();
        var playing = sources.Select(s => s.IsPlaying).ToArray();
        int starts = output.Plays.Count(p => p.Source != null);
        float largestStep = 0;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                runtime.Step(1, Dt);
                var restarted = output.Plays.Skip(starts).Where(p => p.Source != null).Select(p => p.Source).ToList();
                starts += restarted.Count;
                for (int s = 0; s < sources.Length; s++)
                {
                    float now = output.VolumeOf(sources[s]) ?? 0;
                    Assert.True(sources[s].IsPlaying || !playing[s], $"music source {s + 1} stopped at frame {runtime.Clock.FrameCount}");
                    playing[s] = sources[s].IsPlaying;
                    if (restarted.Contains(sources[s])) Assert.True(heard[s] < 0.02f, $"source {s + 1} restarted while heard at {heard[s]}");
                    largestStep = MathF.Max(largestStep, MathF.Abs(now - heard[s]));
                    heard[s] = now;
                }
            }
        }

        runtime.Scenes.LoadNow("level");
        Run(120);
        music.CanPlayLevelCompleteMusic = true;
        Run(50);
        runtime.Scenes.LoadNow("LevelEnd");
        Run(150);
        Assert.Equal(level, output.VolumeOf(sources[audio.activeMusicSourceIndex]) ?? 0, 4);
        Assert.Same(music.LevelCompleteBGMusic, output.ClipOf(sources[audio.activeMusicSourceIndex]));

        music.CanPlayLevelCompleteMusic = false;
        music.CanPlayLevelFailedMusic = false;
        music.PlayLevelBackgroundMusic();
        runtime.Scenes.LoadNow("level");
        Run(150);
        runtime.Scenes.LoadNow("MainMenu");
        Run(30);

        Assert.Same(music.currentBGMusic, output.ClipOf(sources[audio.activeMusicSourceIndex]));
        Assert.Equal(level, output.VolumeOf(sources[audio.activeMusicSourceIndex]) ?? 0, 4);
        Assert.Equal(0, output.VolumeOf(sources[1 - audio.activeMusicSourceIndex]) ?? 0, 4);
        // A fade asked for between frames is heard first with its opening step and that frame's step.
        float step = level * Dt / MusicManager.FadeDuration;
        Assert.InRange(largestStep, step * 0.5f, 2 * step * 1.05f + 1e-4f);
    }
}
