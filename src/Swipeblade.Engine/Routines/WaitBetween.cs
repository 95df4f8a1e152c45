using System.Collections;

namespace Swipeblade.Engine.Routines;

/// <summary>
/// Routines that do one thing, wait, then do another, reused once they have run out: a component that
/// starts them over and over (a hurt window at each hit, a despawn at each kill) makes nothing new once
/// it has as many as ever run at once. The owner lets go of all of them when its routines are stopped
/// with it (<see cref="ReleaseAll"/>).
/// </summary>
public sealed class WaitBetween(WaitBetween.IOwner owner)
{
    /// <summary>What the routines do before and after their wait (an interface rather than two
    /// delegates, so that a pooled copy's set makes nothing more at its load).</summary>
    public interface IOwner
    {
        void BeforeWait();
        void AfterWait();
    }

    private readonly List<Steps> made = new();

    /// <summary>Room for this many routines at once, made now (at a load rather than mid-fight).</summary>
    public void Reserve(int count)
    {
        while (made.Count < count) made.Add(new Steps(owner));
    }

    /// <summary>A routine that calls the first action, yields <paramref name="wait"/>, then calls the second.</summary>
    public IEnumerator Start(object? wait)
    {
        foreach (var steps in made)
            if (steps.Free) return steps.Begin(wait);
        var more = new Steps(owner);
        made.Add(more);
        return more.Begin(wait);
    }

    /// <summary>Every routine is free again (theirs were stopped before the second action).</summary>
    public void ReleaseAll()
    {
        foreach (var steps in made) steps.Free = true;
    }

    private sealed class Steps(IOwner owner) : IEnumerator
    {
        private int step;
        private object? wait;

        public bool Free = true;

        public object? Current { get; private set; }

        public Steps Begin(object? waitFor)
        {
            step = 0;
            Free = false;
            wait = waitFor;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    owner.BeforeWait();
                    Current = wait;
                    return true;
                case 1:
                    step = 2;
                    Current = null;
                    Free = true;
                    owner.AfterWait();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }
}
