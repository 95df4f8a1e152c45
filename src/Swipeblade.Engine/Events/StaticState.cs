namespace Swipeblade.Engine.Events;

/// <summary>
/// Static state of the game (singletons, static events) outlives scenes by design. Tests start each
/// case from a clean slate through <see cref="ResetAll"/>; game types register what they keep.
/// </summary>
public static class StaticState
{
    private static readonly List<WeakReference<IClearable>> eventLists = new();
    private static readonly List<Action> resets = new();

    internal static void Track(IClearable eventList) => eventLists.Add(new WeakReference<IClearable>(eventList));

    /// <summary>Registers an action that puts some static state back to its start value.</summary>
    public static void OnReset(Action reset)
    {
        if (!resets.Contains(reset)) resets.Add(reset);
    }

    public static void ResetAll()
    {
        eventLists.RemoveAll(w => !w.TryGetTarget(out _));
        foreach (var weak in eventLists)
            if (weak.TryGetTarget(out var target)) target.Clear();
        foreach (var reset in resets.ToArray()) reset();
    }
}
