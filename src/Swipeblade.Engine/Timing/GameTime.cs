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
