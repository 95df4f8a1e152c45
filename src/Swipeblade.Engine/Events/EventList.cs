namespace Swipeblade.Engine.Events;

/// <summary>
/// The handler list behind each of the game's static events. Adding appends (a pair added twice runs
/// twice), removing deletes the last occurrence of the pair, and a change replaces the whole list in
/// one step: a raise walks the list as it was when the raise began.
/// </summary>
public sealed class EventList<THandler> : IClearable where THandler : Delegate
{
    private THandler? handlers;

    public EventList() => StaticState.Track(this);

    /// <summary>The handlers as one immutable delegate, or null when there are none.</summary>
    public THandler? Handlers => handlers;

    public bool IsEmpty => handlers == null;

    public int Count => handlers?.GetInvocationList().Length ?? 0;

    public void Add(THandler handler) => handlers = (THandler?)Delegate.Combine(handlers, handler);

    public void Remove(THandler handler) => handlers = (THandler?)Delegate.Remove(handlers, handler);

    public void Clear() => handlers = null;
}
