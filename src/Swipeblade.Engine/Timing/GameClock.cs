namespace Swipeblade.Engine.Timing;

/// <summary>Frame time of the running game. Scaled values stop while the time scale is 0.</summary>
public sealed class GameClock
{
    private float timeScale = 1;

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
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
    }

    internal void EndFrame() => FrameCount++;
}
