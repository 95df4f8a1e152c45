namespace Swipeblade.Engine.Ui;

/// <summary>The listeners of a widget's event, called in the order they were added.</summary>
public sealed class UiAction
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action listener) => listeners.Add(listener);

    public void Remove(Action listener) => listeners.Remove(listener);

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
