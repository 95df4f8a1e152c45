/*
 * Checks the handler list behind events: the order of calls, what Remove takes away, changes made
 * during a raise, and the reset between runtimes. Listeners write their names into a shared list
 * of calls, which Raise clears before it invokes the handlers. Raise returns that same list, so a
 * result has to be checked before the next raise.
 */
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Tests.Events;

public class EventListTests
{
    /// <summary>
    /// Each use of Handle makes a new delegate, but delegates with the same target and method are
    /// equal, which is how Remove finds the one added earlier.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void Handle() => calls.Add(name);
    }

    /// <summary>
    /// Static, so the object itself outlives a runtime; only its contents may start afresh.
    /// </summary>
    private static readonly EventList<Action> LevelEnded = new();

    private static List<string> Raise(EventList<Action> list, List<string> calls)
    {
        calls.Clear();
        if (!list.IsEmpty) list.Handlers?.Invoke();
        return calls;
    }

    [Fact]
    public void AddingAppendsAndRemovingDeletesTheLastOccurrence()
    {
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        var list = new EventList<Action>();
        list.Add(a.Handle);
        list.Add(b.Handle);
        list.Add(a.Handle);
        Assert.Equal(new[] { "a", "b", "a" }, Raise(list, calls));

        // Taking the last "a" leaves a, b; taking the first would have left b, a.
        list.Remove(a.Handle);
        Assert.Equal(new[] { "a", "b" }, Raise(list, calls));
        // Same method but another target, so it equals no entry and the list stays as it is.
        list.Remove(new Listener("absent", calls).Handle);
        Assert.Equal(2, list.Count);
        list.Remove(a.Handle);
        list.Remove(b.Handle);
        Assert.True(list.IsEmpty);
    }

    [Fact]
    public void ARaiseCallsTheListAsItWasWhenTheRaiseBegan()
    {
        var calls = new List<string>();
        var list = new EventList<Action>();
        var late = new Listener("late", calls);
        var second = new Listener("second", calls);
        list.Add(() =>
        {
            calls.Add("first");
            list.Remove(second.Handle);
            list.Add(late.Handle);
        });
        list.Add(second.Handle);

        // The first handler removes "second" and adds "late" while the raise runs, yet this raise
        // still calls "second". Each raise adds one more "late", heard from the next raise on.
        Assert.Equal(new[] { "first", "second" }, Raise(list, calls));
        Assert.Equal(new[] { "first", "late" }, Raise(list, calls));
        Assert.Equal(new[] { "first", "late", "late" }, Raise(list, calls));
    }

    [Fact]
    public void ANewRuntimeStartsWithEmptyStaticEvents()
    {
        var calls = new List<string>();
        using (new Runtime())
            LevelEnded.Add(new Listener("stale", calls).Handle);
        using var runtime = new Runtime();
        Assert.True(LevelEnded.IsEmpty);
    }
}
