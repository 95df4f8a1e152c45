using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Audio;

/// <summary>
/// Chooses the music: the card's background music once per run, then the first special moment of the
/// run (level complete, level failed, shield strength used up) switches to its own music for good;
/// the level-end screen brings the background music back. Everything plays through
/// <see cref="AudioManager.PlayMusic"/> with a 2-second cross-fade.
/// </summary>
public sealed class MusicManager : Component
{
    public const float FadeDuration = 2;

    /// <summary>The background music of each card; any other card keeps the music chosen before.</summary>
    public PerCard<AudioClip?> cardMusic = new();

    public AudioClip? CardOneBGMusic { get => cardMusic[1]; set => cardMusic[1] = value; }
    public AudioClip? CardTwoBGMusic { get => cardMusic[2]; set => cardMusic[2] = value; }
    public AudioClip? CardThreeBGMusic { get => cardMusic[3]; set => cardMusic[3] = value; }
    public AudioClip? heartBeatBgMusic;
    public AudioClip? LevelCompleteBGMusic;
    public AudioClip? LevelFailedBGMusic;

    private bool canExit;
    private bool canPlayLevelFailedMusic;
    private bool canPlayLevelCompleteMusic;

    /// <summary>The background music chosen at the first frame; null until then.</summary>
    public AudioClip? currentBGMusic { get; private set; }

    public bool CanPlayLevelFailedMusic
    {
        get => canPlayLevelFailedMusic;
        set => canPlayLevelFailedMusic = value;
    }

    public bool CanPlayLevelCompleteMusic
    {
        get => canPlayLevelCompleteMusic;
        set => canPlayLevelCompleteMusic = value;
    }

    private Func<bool>? levelMusicReady;

    /// <summary>True once the tracks a level can play are made: its card's music and the three of its
    /// special moments. A level behind the loading bar waits for them (the music is made on a worker).</summary>
    public bool LevelMusicReady
    {
        get
        {
            // The level to come is played on its own number's card, whichever card was looked at last.
            var card = PlaySessionManager.Instance is { } session
                ? cardMusic[CardTable.OfLevel(session.CurrentLevel).Number] ?? currentBGMusic
                : currentBGMusic;
            return Ready(card) && Ready(heartBeatBgMusic) && Ready(LevelCompleteBGMusic) && Ready(LevelFailedBGMusic);
        }
    }

    private static bool Ready(AudioClip? clip) => clip == null || clip.IsReady;

    protected override void Enabled() => Runtime.LoadGate.Add(levelMusicReady ??= () => LevelMusicReady);

    protected override void Disabled()
    {
        if (levelMusicReady != null) Runtime.LoadGate.Remove(levelMusicReady);
    }

    public void PlayLevelBackgroundMusic() => AudioManager.Instance!.PlayMusic(currentBGMusic, FadeDuration);

    protected override void FirstFrame()
    {
        SetCurrentBGMusic();
        AudioManager.Instance!.PlayMusic(currentBGMusic, FadeDuration);
    }

    protected override void EachFrame()
    {
        if (canExit) return;
        var audio = AudioManager.Instance!;
        if (canPlayLevelCompleteMusic)
        {
            audio.PlayMusic(LevelCompleteBGMusic, FadeDuration);
            canExit = true;
            canPlayLevelCompleteMusic = false;
        }
        if (canPlayLevelFailedMusic)
        {
            audio.PlayMusic(LevelFailedBGMusic, FadeDuration);
            canExit = true;
            Log.Info("MMM");
            canPlayLevelFailedMusic = false;
        }
        if (PlaySessionManager.Instance!.playerData.shieldHp <= 0)
        {
            audio.PlayMusic(heartBeatBgMusic, FadeDuration);
            canExit = true;
        }
    }

    private void SetCurrentBGMusic()
    {
        // Any other card leaves the choice as it was.
        currentBGMusic = cardMusic[PlaySessionManager.Instance!.CurrentCard] ?? currentBGMusic;
    }
}
