using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Timing;

/// <summary>The running game's clock, for components.</summary>
public static class GameTime
{
    private static GameClock Clock => Runtime.Current?.Clock ?? throw new InvalidOperationException("no runtime is running");

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float Time => (float)Clock.Time;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    /// <summary>True when a hold (<see cref="Hold"/>) kept scaled time back in this frame.</summary>
    public static bool HeldThisFrame => Clock.HeldThisFrame;

    /// <summary>Stops scaled time for a few real seconds without touching the time scale.</summary>
    public static void Hold(float seconds) => Clock.Hold(seconds);

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
