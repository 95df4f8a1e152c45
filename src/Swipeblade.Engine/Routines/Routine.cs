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
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    internal object? Waiting { get; set; }

    /// <summary>The first scheduler tick that may resume the routine from its current wait.</summary>
    internal int resumeAtTick;

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine up to its next wait. Returns false when it has ended.</summary>
    internal bool Advance()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0) { IsDone = true; return false; }
                continue;
            }
            if (top.Current is IEnumerator nested && top.Current is not Routine)
            {
                stack.Push(nested);
                continue;
            }
            Waiting = top.Current;
            return true;
        }
        return false;
    }
}
