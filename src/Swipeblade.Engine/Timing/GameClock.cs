namespace Swipeblade.Engine.Timing;

/// <summary>Frame time of the running game. Scaled values stop while the time scale is 0.</summary>
public sealed class GameClock
{
    private float timeScale = 1;
    private float holdLeft;

    /// <summary>Game time of the current frame in seconds (scaled).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the runtime started (scaled).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0 ? value : 0;
    }

    /// <summary>Real seconds for which scaled time still stands still (see <see cref="Hold"/>).</summary>
    public float HoldLeft => holdLeft;

    /// <summary>True when some of this frame's scaled time was held back by <see cref="Hold"/>.</summary>
    public bool HeldThisFrame { get; private set; }

    /// <summary>
    /// Stops scaled time for the next <paramref name="seconds"/> of real time, a freeze of a few frames
    /// that leaves <see cref="TimeScale"/> alone: a pause set during the hold is still in force after it,
    /// and nothing has to put a scale back. A hold asked for while one runs lasts to the later end.
    /// </summary>
    public void Hold(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > holdLeft) holdLeft = seconds;
    }

    /// <summary>Frames per second the window loop aims for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames completed since the start.</summary>
    public int FrameCount { get; private set; }

    /// <summary>A long hitch (a debugger stop, a dragged window) counts as at most this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        // The hold eats real time first; a frame that outlasts it runs its remainder at the scale. Float
        // frame times leave crumbs either way, and a millionth of a second is neither hold nor frame.
        const float Crumb = 1e-6f;
        float held = holdLeft >= unscaledDelta - Crumb ? unscaledDelta : holdLeft;
        holdLeft = MathF.Max(0, holdLeft - held);
        if (holdLeft < Crumb) holdLeft = 0;
        HeldThisFrame = held > 0;
        DeltaTime = (unscaledDelta - held) * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
