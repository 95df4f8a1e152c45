namespace Swipeblade.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another, taken at once (no cross-fade) in the first
/// frame in which all its conditions hold and, with an exit time, the state has played that far.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> conditions = new();

    internal AnimationTransition(AnimationState? from, AnimationState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition that may start from any state.</summary>
    public AnimationState? From { get; }
    public AnimationState To { get; }

    /// <summary>When set, the transition waits until the source state has played this many clip lengths.</summary>
    public float? ExitTime { get; private set; }

    public IReadOnlyList<AnimationCondition> Conditions => conditions;
    internal List<AnimationCondition> ConditionList => conditions;

    public AnimationTransition WhenTrue(string parameter) => Add(new(parameter, ConditionMode.IsTrue));
    public AnimationTransition WhenFalse(string parameter) => Add(new(parameter, ConditionMode.IsFalse));
    public AnimationTransition WhenGreater(string parameter, float threshold) => Add(new(parameter, ConditionMode.Greater, threshold));
    public AnimationTransition WhenLess(string parameter, float threshold) => Add(new(parameter, ConditionMode.Less, threshold));
    public AnimationTransition OnTrigger(string parameter) => Add(new(parameter, ConditionMode.Triggered));

    /// <summary>Waits for the source clip to have played <paramref name="normalizedTime"/> lengths (1: to its end).</summary>
    public AnimationTransition AfterClip(float normalizedTime = 1f)
    {
        ExitTime = normalizedTime;
        return this;
    }

    private AnimationTransition Add(AnimationCondition c)
    {
        conditions.Add(c);
        return this;
    }
}
