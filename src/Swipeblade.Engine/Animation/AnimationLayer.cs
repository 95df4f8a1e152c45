namespace Swipeblade.Engine.Animation;

/// <summary>
/// A state machine of a graph. Layer 0 always weighs 1; a higher layer blends its clip over the layers
/// below by its weight (for sprites and switches: once the weight is at least 0.5). The first state
/// added is where the layer starts.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> states = new();
    private readonly List<AnimationTransition> transitions = new();

    internal AnimationLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimationState> States => states;
    public IReadOnlyList<AnimationTransition> Transitions => transitions;
    internal List<AnimationTransition> TransitionList => transitions;
    public AnimationState? DefaultState => states.Count > 0 ? states[0] : null;

    public AnimationState State(string name, AnimationClip? clip, float speed = 1f)
    {
        if (states.Exists(s => s.Name == name)) throw new ArgumentException($"layer {Name} already has a state {name}", nameof(name));
        var state = new AnimationState(name, clip, speed, states.Count);
        states.Add(state);
        return state;
    }

    public AnimationState? FindState(string name) => states.Find(s => s.Name == name);

    public AnimationTransition Transition(string from, string to) => Add(new AnimationTransition(Require(from), Require(to)));

    /// <summary>A transition that may leave whatever state is playing (except its own target).</summary>
    public AnimationTransition TransitionFromAny(string to) => Add(new AnimationTransition(null, Require(to)));

    private AnimationState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"layer {Name} has no state {name}", nameof(name));

    private AnimationTransition Add(AnimationTransition t)
    {
        transitions.Add(t);
        return t;
    }
}
