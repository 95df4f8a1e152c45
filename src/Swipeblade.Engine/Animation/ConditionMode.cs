/*
 * Selects how a transition's condition tests its parameter's stored float value.
 */
namespace Swipeblade.Engine.Animation;

public enum ConditionMode
{
    IsTrue,
    IsFalse,
    Greater,
    Less,
    Triggered,
}
