using System.Collections;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Routines;

/// <summary>Keeps the running routines and resumes them once per frame, after the per-frame calls.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    // Ended routines started without a handle, ready to be run again.
    private readonly Stack<Routine> spare = new();
    private int tick;
    private bool tickAheadInFrame;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {owner} not started: its object is inactive");
            routine.Stop();
            return routine;
        }
        if (Step(routine)) running.Add(routine);
        return routine;
    }

    /// <summary>Starts a routine that no caller holds: its record goes back to the spares once it ends.</summary>
    internal void Run(Component owner, IEnumerator steps)
    {
        Routine routine;
        if (spare.Count > 0)
        {
            routine = spare.Pop();
            routine.Reuse(owner, steps);
        }
        else
        {
            routine = new Routine(owner, steps) { recyclable = true };
        }
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {owner} not started: its object is inactive");
            Retire(routine);
            return;
        }
        if (Step(routine)) running.Add(routine);
        else Retire(routine);
    }

    private void Retire(Routine routine)
    {
        routine.Stop();
        if (!routine.recyclable) return;
        routine.Release();
        spare.Push(routine);
    }

    /// <summary>Makes records for routines started without a handle until <paramref name="count"/> wait,
    /// so that the first moments with that many under way (kills in a crowd) make none mid-fight.</summary>
    internal void Reserve(int count)
    {
        spare.EnsureCapacity(count);
        running.EnsureCapacity(count);
        while (spare.Count < count)
        {
            // Handed an owner and its steps when it is run (see Run).
            var routine = new Routine(null!, null!) { recyclable = true };
            routine.Stop();
            spare.Push(routine);
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var r in running)
            if (r.Owner.owner == obj) r.Stop();
    }

    /// <summary>A frame starts: what routines yield from now until <see cref="Tick"/> waits for the next frame.</summary>
    internal void FrameBegan() => tickAheadInFrame = true;

    /// <summary>Resumes every routine whose wait is over. A wait begun earlier in this frame counts from the next.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        tick++;
        tickAheadInFrame = false;
        // Routines started by the steps below join at the end and are first resumed next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsDone || routine.resumeAtTick > tick) continue;
            var obj = routine.Owner.owner;
            if (obj == null || !obj.ActiveInHierarchy) { routine.Stop(); continue; }
            bool ready = routine.Waiting switch
            {
                null => true,
                Wait wait => wait.Tick(routine, deltaTime, unscaledDeltaTime),
                Routine other => other.IsDone,
                _ => true,
            };
            if (ready) Step(routine);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            if (!running[i].IsDone) running[kept++] = running[i];
            else Retire(running[i]);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>Runs the routine to its next wait; false when it has ended (or failed, which is logged).</summary>
    private bool Step(Routine routine)
    {
        bool waits;
        try
        {
            waits = routine.Advance();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {routine.Owner.GetType().Name} on {routine.Owner.Name} failed: {e.GetType().Name}: {e.Message}");
            routine.Stop();
            return false;
        }
        if (!waits) return false;
        // The next tick of this frame is still ahead when the step ran before it: skip that one.
        routine.resumeAtTick = tick + (tickAheadInFrame ? 2 : 1);
        if (routine.Waiting is Wait wait) wait.Begin(routine);
        return true;
    }

    internal void Clear()
    {
        foreach (var r in running) Retire(r);
        running.Clear();
    }
}
