using System.Collections.Concurrent;

namespace Swipeblade.Engine.Routines;

/// <summary>Wait instructions a routine can yield. Timed waits keep no time of their own (the routine
/// counts down), so the same instruction may be yielded by any number of routines at once, and the
/// waits of a duration used over and over are made once.</summary>
public abstract class Wait
{
    // Waits of the durations in use, shared; bounded, so that random durations do not fill memory.
    private const int MostShared = 256;
    private static readonly ConcurrentDictionary<float, Wait> gameSeconds = new();
    private static readonly ConcurrentDictionary<float, Wait> realSeconds = new();
    private static readonly ConcurrentDictionary<(float, float), Wait> randomSeconds = new();

    /// <summary>Waits until this many seconds of game time have passed: no progress at time scale 0,
    /// longer in real time when the scale is lowered. A wait of no time (0 or less) ends at the next
    /// frame, just as a frame wait does, and is the shared frame wait.</summary>
    public static Wait Seconds(float seconds) =>
        seconds <= 0 ? WaitFrame.Instance : Shared(gameSeconds, seconds, static s => new WaitSeconds(s));

    /// <summary>Waits until this many seconds of real time have passed, whatever the time scale; a wait
    /// of no time is the shared frame wait.</summary>
    public static Wait RealSeconds(float seconds) =>
        seconds <= 0 ? WaitFrame.Instance : Shared(realSeconds, seconds, static s => new WaitRealSeconds(s));

    /// <summary>Waits a duration of game time drawn from <see cref="Randomness.Rng.Range(float, float)"/>
    /// between <paramref name="min"/> and <paramref name="max"/> each time a routine yields it (the draw is
    /// made as the routine starts waiting); a draw of no time ends at the next frame. One instruction
    /// serves each range, so a loop of random waits makes nothing new.</summary>
    public static Wait RandomSeconds(float min, float max)
    {
        var key = (min, max);
        if (randomSeconds.TryGetValue(key, out var wait)) return wait;
        return randomSeconds.Count < MostShared ? randomSeconds.GetOrAdd(key, static k => new WaitRandomSeconds(k.Item1, k.Item2)) : new WaitRandomSeconds(min, max);
    }

    private static Wait Shared(ConcurrentDictionary<float, Wait> waits, float duration, Func<float, Wait> make)
    {
        if (waits.TryGetValue(duration, out var wait)) return wait;
        return waits.Count < MostShared ? waits.GetOrAdd(duration, make) : make(duration);
    }

    /// <summary>Tests the condition once per frame and resumes on the first frame it holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resumes on the next frame (the same as yielding null).</summary>
    public static Wait Frame() => WaitFrame.Instance;

    /// <summary>Called once per frame while <paramref name="routine"/> waits on it; true when it may go on.</summary>
    internal abstract bool Tick(Routine routine, float deltaTime, float unscaledDeltaTime);

    /// <summary>A routine starts waiting on this instruction; a kept instruction may be yielded again.</summary>
    internal virtual void Begin(Routine routine) { }

    private sealed class WaitSeconds(float seconds) : Wait
    {
        internal override void Begin(Routine routine) => routine.waitLeft = seconds;
        internal override bool Tick(Routine routine, float deltaTime, float unscaledDeltaTime)
        {
            routine.waitLeft -= deltaTime;
            return routine.waitLeft <= 1e-6;
        }
    }

    private sealed class WaitRandomSeconds(float min, float max) : Wait
    {
        internal override void Begin(Routine routine) => routine.waitLeft = Randomness.Rng.Range(min, max);
        internal override bool Tick(Routine routine, float deltaTime, float unscaledDeltaTime)
        {
            routine.waitLeft -= deltaTime;
            return routine.waitLeft <= 1e-6;
        }
    }

    private sealed class WaitRealSeconds(float seconds) : Wait
    {
        internal override void Begin(Routine routine) => routine.waitLeft = seconds;
        internal override bool Tick(Routine routine, float deltaTime, float unscaledDeltaTime)
        {
            routine.waitLeft -= unscaledDeltaTime;
            return routine.waitLeft <= 1e-6;
        }
    }

    private sealed class WaitUntil(Func<bool> condition) : Wait
    {
        internal override bool Tick(Routine routine, float deltaTime, float unscaledDeltaTime) => condition();
    }

    private sealed class WaitFrame : Wait
    {
        public static readonly WaitFrame Instance = new();
        internal override bool Tick(Routine routine, float deltaTime, float unscaledDeltaTime) => true;
    }
}
