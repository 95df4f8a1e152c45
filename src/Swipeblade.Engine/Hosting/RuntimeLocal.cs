namespace Swipeblade.Engine.Hosting;

/// <summary>
/// The value behind a static member that belongs to the running game rather than to the program: a
/// long-lived object's <c>Instance</c>, a static event's handlers. Each runtime holds its own value, so a
/// new runtime starts with none and two runtimes (two tests at once) never see each other's. Read and
/// written through <see cref="Runtime.Current"/>; with no runtime running, the value is the local's own.
/// </summary>
public sealed class RuntimeLocal<T> where T : class
{
    private readonly int slot = Runtime.NewLocalSlot();
    private T? detached;

    public T? Value
    {
        get => Runtime.Current is { } runtime ? (T?)runtime.GetLocal(slot) : detached;
        set
        {
            if (Runtime.Current is { } runtime) runtime.SetLocal(slot, value);
            else detached = value;
        }
    }

    /// <summary>The value, made by <paramref name="make"/> first if there is none yet.</summary>
    public T GetOrMake(Func<T> make) => Value ??= make();
}
