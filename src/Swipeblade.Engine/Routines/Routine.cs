using System.Collections;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Routines;

/// <summary>
/// A cooperative routine: an iterator resumed by the runtime between frames. Each yielded value says
/// how long to wait: null one frame, a <see cref="Wait"/> instruction, another <see cref="Routine"/>
/// (until it ends) or a nested iterator (run as a routine of the same owner and waited for).
/// </summary>
public sealed class Routine
{
    // The running iterator; the ones waiting on nested iterators below it, only once there are any.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        top = steps;
    }

    public Component Owner { get; private set; }

    // Started without a handle (see Component.RunRoutine): the scheduler reuses it once it has ended.
    internal bool recyclable;

    internal void Reuse(Component owner, IEnumerator steps)
    {
        Owner = owner;
        top = steps;
        IsDone = false;
        Waiting = null;
        waitLeft = 0;
        resumeAtTick = 0;
    }

    /// <summary>Lets go of what the ended routine still refers to.</summary>
    internal void Release()
    {
        top = null;
        outer?.Clear();
        Waiting = null;
    }
    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }

    /// <summary>Time left of a timed wait: kept by the routine, so that one wait object serves every routine.</summary>
    internal double waitLeft;

    /// <summary>The first scheduler tick that may resume the routine from its current wait.</summary>
    internal int resumeAtTick;

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Advance()
    {
        while (!IsDone)
        {
            var steps = top!;
            if (!steps.MoveNext())
            {
                if (outer == null || outer.Count == 0) { top = null; IsDone = true; return false; }
                top = outer.Pop();
                continue;
            }
            if (steps.Current is IEnumerator nested && steps.Current is not Routine)
            {
                (outer ??= new()).Push(steps);
                top = nested;
                continue;
            }
            Waiting = steps.Current;
            return true;
        }
        return false;
    }
}
