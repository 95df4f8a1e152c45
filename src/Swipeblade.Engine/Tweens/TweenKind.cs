/*
 * Selects a tween slot's curve and target in TweenRunner.
 */
namespace Swipeblade.Engine.Tweens;

internal enum TweenKind
{
    PunchScale,
    ShakeScale,
    /// <summary>
    /// Drives Rect and ends at Amount; the scale kinds restore Start.
    /// </summary>
    Size,
}
