namespace Swipeblade.Engine.SceneManagement;

/// <summary>
/// What a level behind a loading bar waits for before it is let in: content made on worker threads
/// while the game runs (the window's pictures, the music). Each maker adds a test that is true once
/// its part is done; the bar holds at its ready point until every test passes, so a level never opens
/// blank or silent. Tests are asked on the main thread, once a frame while a load waits. Each runtime
/// has its own gate.
/// </summary>
public sealed class LoadGate
{
    private readonly List<Func<bool>> conditions = new();

    public void Add(Func<bool> ready)
    {
        ArgumentNullException.ThrowIfNull(ready);
        if (!conditions.Contains(ready)) conditions.Add(ready);
    }

    public void Remove(Func<bool> ready) => conditions.Remove(ready);

    /// <summary>True when every added test passes (and when there are none).</summary>
    public bool IsOpen
    {
        get
        {
            foreach (var ready in conditions)
                if (!ready()) return false;
            return true;
        }
    }
}
