namespace Swipeblade.Engine.Animation;

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimationCondition(string Parameter, ConditionMode Mode, float Threshold = 0);
