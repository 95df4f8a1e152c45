namespace Swipeblade.Engine.Animation;

public enum ParameterKind
{
    Bool,
    Float,
    /// <summary>A one-shot bool: set by <see cref="AnimationController.SetTrigger"/>, cleared by the transition that uses it.</summary>
    Trigger,
}
