namespace Swipeblade.Engine.Animation;

/// <summary>
/// The shared definition of an animated thing: its parameters and its layers of states and
/// transitions. One graph serves every copy; each <see cref="AnimationController"/> keeps its own values.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<(string Name, ParameterKind Kind, float Default)> parameters = new();
    private readonly List<AnimationLayer> layers = new();

    public AnimationGraph(string name) => Name = name;

    // What the controllers of this graph bind, worked out by the first of them (see AnimationController).
    internal AnimationController.BindingPlan? bindingPlan;

    public string Name { get; }
    public IReadOnlyList<AnimationLayer> Layers => layers;
    public IReadOnlyList<(string Name, ParameterKind Kind, float Default)> Parameters => parameters;

    public AnimationGraph Bool(string name, bool initial = false) => Parameter(name, ParameterKind.Bool, initial ? 1 : 0);
    public AnimationGraph Float(string name, float initial = 0) => Parameter(name, ParameterKind.Float, initial);
    public AnimationGraph Trigger(string name) => Parameter(name, ParameterKind.Trigger, 0);

    /// <summary>Adds a layer; the first one is the base layer and always weighs 1.</summary>
    public AnimationLayer Layer(string name, float defaultWeight = 1f)
    {
        var layer = new AnimationLayer(name, layers.Count == 0 ? 1f : defaultWeight);
        layers.Add(layer);
        return layer;
    }

    // Asked at every parameter set (each frame for some monsters): a plain loop, no closure per call.
    internal int IndexOf(string parameter)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Name == parameter) return i;
        return -1;
    }

    private AnimationGraph Parameter(string name, ParameterKind kind, float initial)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"graph {Name} already has a parameter {name}", nameof(name));
        parameters.Add((name, kind, initial));
        return this;
    }

    public override string ToString() => Name;
}
