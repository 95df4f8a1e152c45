using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Audio;

/// <summary>
/// A player of one clip on a scene object: volume, loop, play from the start, stop. It keeps playing
/// while its object is active; it stops when the object is deactivated or destroyed. Playback time runs
/// in real time (sound does not slow down with the game's time scale).
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; the output hears it (times the mixer's gain) at the end of the frame.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0, 0, 1);
    }

    public bool Loop { get; set; }

    /// <summary>The bus the source is routed through, or null for none.</summary>
    public AudioMixer? Mixer { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The volume the output hears: <see cref="Volume"/> times the mixer's gain.</summary>
    public float EffectiveVolume => volume * (Mixer?.Gain ?? 1);

    /// <summary>Starts the clip from its beginning; without a clip the source falls silent.</summary>
    public void Play()
    {
        var module = Module;
        if (IsPlaying) module?.Stopped(this);
        IsPlaying = false;
        Time = 0;
        if (Clip == null || !IsActiveAndEnabled) return;
        IsPlaying = true;
        module?.Started(this, Clip);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0;
        Module?.Stopped(this);
    }

    /// <summary>Moves the playback time on; a clip that does not loop stops at its end.</summary>
    internal void Advance(float seconds)
    {
        // A clip still being made is not playing yet (the output starts it once it is there): its time
        // stands at the start, and nothing waits for it here.
        if (!IsPlaying || Clip == null || !Clip.IsReady) return;
        float length = Clip.Length;
        Time += seconds;
        if (Time < length) return;
        if (Loop && length > 0) Time %= length;
        else Stop();
    }

    private AudioModule? Module => owner?.Runtime.GetModule<AudioModule>();

    protected internal override void Enabled() => Module?.Track(this);

    protected internal override void Disabled()
    {
        Stop();
        Module?.Forget(this);
    }
}
