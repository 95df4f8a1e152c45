namespace Swipeblade.Engine.Routines;

/// <summary>Wait instructions a routine can yield.</summary>
public abstract class Wait
{
    /// <summary>Waits until this many seconds of game time have passed: no progress at time scale 0,
    /// longer in real time when the scale is lowered. A wait of no time (0 or less) ends at the next
    /// frame, just as a frame wait does, and is the shared frame wait.</summary>
    public static Wait Seconds(float seconds) => seconds <= 0 ? WaitFrame.Instance : new WaitSeconds(seconds);

    /// <summary>Waits until this many seconds of real time have passed, whatever the time scale; a wait
    /// of no time is the shared frame wait.</summary>
    public static Wait RealSeconds(float seconds) => seconds <= 0 ? WaitFrame.Instance : new WaitRealSeconds(seconds);

    /// <summary>Tests the condition once per frame and resumes on the first frame it holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    /// <summary>Resumes on the next frame (the same as yielding null).</summary>
    public static Wait Frame() => WaitFrame.Instance;

    /// <summary>Called once per frame while waited on; true when the routine may go on.</summary>
    internal abstract bool Tick(float deltaTime, float unscaledDeltaTime);

    /// <summary>A routine starts waiting on this instruction; a kept instruction may be yielded again.</summary>
    internal virtual void Begin() { }

    private sealed class WaitSeconds(float seconds) : Wait
    {
        private double remaining;
        internal override void Begin() => remaining = seconds;
        internal override bool Tick(float deltaTime, float unscaledDeltaTime)
        {
            remaining -= deltaTime;
            return remaining <= 1e-6;
        }
    }

    private sealed class WaitRealSeconds(float seconds) : Wait
    {
        private double remaining;
        internal override void Begin() => remaining = seconds;
        internal override bool Tick(float deltaTime, float unscaledDeltaTime)
        {
            remaining -= unscaledDeltaTime;
            return remaining <= 1e-6;
        }
    }

    private sealed class WaitUntil(Func<bool> condition) : Wait
    {
        internal override bool Tick(float deltaTime, float unscaledDeltaTime) => condition();
    }

    private sealed class WaitFrame : Wait
    {
        public static readonly WaitFrame Instance = new();
        internal override bool Tick(float deltaTime, float unscaledDeltaTime) => true;
    }
}
