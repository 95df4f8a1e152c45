using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Events;

/// <summary>
/// The handler list behind each of the game's static events. Adding appends (a pair added twice runs
/// twice), removing deletes the last occurrence of the pair, and a change replaces the whole list in
/// one step: a raise walks the list as it was when the raise began. The list belongs to the running
/// runtime: a new runtime starts with none.
/// </summary>
public sealed class EventList<THandler> where THandler : Delegate
{
    private readonly RuntimeLocal<THandler> handlers = new();

    /// <summary>The handlers as one immutable delegate, or null when there are none.</summary>
    public THandler? Handlers => handlers.Value;

    public bool IsEmpty => handlers.Value == null;

    public int Count => handlers.Value?.GetInvocationList().Length ?? 0;

    public void Add(THandler handler) => handlers.Value = (THandler?)Delegate.Combine(handlers.Value, handler);

    public void Remove(THandler handler) => handlers.Value = (THandler?)Delegate.Remove(handlers.Value, handler);

    public void Clear() => handlers.Value = null;
}
