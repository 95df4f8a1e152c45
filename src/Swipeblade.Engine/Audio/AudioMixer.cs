using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Audio;

/// <summary>
/// A bus that sources are routed through (<see cref="AudioSource.Mixer"/>). Its level moves between
/// snapshots by timed blends. Blends count game time, like the routines that start them: a routine that
/// mutes, waits the same length and switches the track stays in step with the blend at any time scale,
/// and a blend stands still while the game is paused.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this the bus is silent.</summary>
    public const float SilentAttenuation = -80;

    private float from;
    private float to;
    private double blendStart;
    private float blendLength;

    public AudioMixer(string name, float attenuation = 0)
    {
        Name = name;
        from = to = attenuation;
    }

    public string Name { get; }

    /// <summary>The bus level in decibels at the current game time.</summary>
    public float Attenuation
    {
        get
        {
            if (blendLength <= 0) return to;
            float t = (float)((Now - blendStart) / blendLength);
            return t >= 1 ? to : from + (to - from) * Math.Max(0, t);
        }
    }

    /// <summary>The bus level as a factor applied to the volume of every routed source.</summary>
    public float Gain
    {
        get
        {
            float db = Attenuation;
            return db <= SilentAttenuation ? 0 : MathF.Pow(10, db / 20);
        }
    }

    /// <summary>True while a blend is still moving.</summary>
    public bool IsBlending => blendLength > 0 && Now - blendStart < blendLength;

    public void TransitionTo(MixerSnapshot snapshot, float seconds) =>
        TransitionToSnapshots([snapshot], [1], seconds);

    /// <summary>Blends from the current level to the weighted mean of the snapshots' levels, reaching it
    /// after <paramref name="seconds"/> of game time (at once when 0 or less).</summary>
    public void TransitionToSnapshots(MixerSnapshot[] snapshots, float[] weights, float seconds)
    {
        if (snapshots.Length == 0 || snapshots.Length != weights.Length)
            throw new ArgumentException("one weight per snapshot");
        float sum = 0, level = 0;
        for (int i = 0; i < snapshots.Length; i++)
        {
            sum += weights[i];
            level += weights[i] * snapshots[i].Attenuation;
        }
        if (sum <= 0) throw new ArgumentException("the weights add up to nothing", nameof(weights));
        from = Attenuation;
        to = level / sum;
        blendStart = Now;
        blendLength = Math.Max(0, seconds);
    }

    private static double Now => Runtime.Current?.Clock.Time ?? 0;

    public override string ToString() => Name;
}
