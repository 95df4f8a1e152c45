using System.Collections;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Routines;

/// <summary>Keeps the running routines and resumes them once per frame, after the per-frame calls.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly Dictionary<Routine, int> waitingSince = new();
    private int frame;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled && !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine of {owner} not started: its object is inactive");
            routine.Stop();
            return routine;
        }
        if (Step(routine))
        {
            running.Add(routine);
            waitingSince[routine] = frame;
        }
        return routine;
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

    /// <summary>Resumes every routine whose wait is over. Waits begun in this frame count from the next.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsDone) continue;
            var obj = routine.Owner.owner;
            if (obj == null || !obj.ActiveInHierarchy || obj.IsDestroyed) { routine.Stop(); continue; }
            if (waitingSince.TryGetValue(routine, out int since) && since == frame) continue;
            bool ready = routine.Waiting switch
            {
                null => true,
                Wait wait => wait.Tick(deltaTime, unscaledDeltaTime),
                Routine other => other.IsDone,
                _ => true,
            };
            if (!ready) continue;
            if (Step(routine)) waitingSince[routine] = frame;
        }
        running.RemoveAll(r =>
        {
            if (!r.IsDone) return false;
            waitingSince.Remove(r);
            return true;
        });
        frame++;
    }

    private static bool Step(Routine routine)
    {
        try
        {
            return routine.Advance();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {routine.Owner.GetType().Name} on {routine.Owner.Name} failed: {e.GetType().Name}: {e.Message}");
            routine.Stop();
            return false;
        }
    }

    internal void Clear()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
        waitingSince.Clear();
    }
}
