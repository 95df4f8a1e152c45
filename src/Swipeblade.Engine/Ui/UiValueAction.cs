namespace Swipeblade.Engine.Ui;

/// <summary>The listeners of a widget's value change, called in the order they were added.</summary>
public sealed class UiValueAction
{
    private readonly List<Action<float>> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<float> listener) => listeners.Add(listener);

    public void Remove(Action<float> listener) => listeners.Remove(listener);

    public void Invoke(float value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}
