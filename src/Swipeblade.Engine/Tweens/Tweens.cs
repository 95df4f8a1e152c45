using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Tweens;

/// <summary>
/// Value tweens of the running game. A new scale punch or shake on a transform first finishes the one
/// it is still playing, so repeated presses always come back to the true rest scale. A new size tween
/// on a widget takes over from where the previous one got to.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => TweenRunner.Ensure(Runtime.Current ?? throw new InvalidOperationException("no runtime is running"));

    /// <summary>Swings the scale out by <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// times, the backswing scaled by <paramref name="elasticity"/> (0..1), ending at the start scale.</summary>
    public static void PunchScale(Transform target, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var runner = Runner;
        runner.Kill(target, complete: true);
        runner.Start(new TweenSlot
        {
            Kind = TweenKind.PunchScale,
            Transform = target,
            Start = target.LocalScale,
            Amount = punch,
            Duration = Math.Max(duration, 1e-4f),
            Vibrato = vibrato,
            Elasticity = Math.Clamp(elasticity, 0f, 1f),
        });
    }

    /// <summary>Wobbles the scale by up to <paramref name="strength"/>, <paramref name="vibrato"/> times;
    /// <paramref name="randomness"/> (degrees, 0..180) varies the axes per wobble; ends at the start scale.</summary>
    public static void ShakeScale(Transform target, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var runner = Runner;
        runner.Kill(target, complete: true);
        runner.Start(new TweenSlot
        {
            Kind = TweenKind.ShakeScale,
            Transform = target,
            Start = target.LocalScale,
            Amount = strength,
            Duration = Math.Max(duration, 1e-4f),
            Vibrato = vibrato,
            Randomness = randomness,
            FadeOut = fadeOut,
            ShakeCycle = -1,
        });
    }

    /// <summary>Eases the widget's size to <paramref name="size"/>; with <paramref name="snapping"/>
    /// every step is rounded to whole pixels.</summary>
    public static void SizeTo(UiRect target, Vector2 size, float duration, bool snapping = false)
    {
        var runner = Runner;
        runner.Kill(target, complete: false);
        runner.Start(new TweenSlot
        {
            Kind = TweenKind.Size,
            Rect = target,
            Start = target.Size,
            Amount = size,
            Duration = Math.Max(duration, 1e-4f),
            Snapping = snapping,
        });
    }

    /// <summary>True while a tween of the transform or widget runs.</summary>
    public static bool IsTweening(object target) => Runtime.Current?.GetModule<TweenRunner>()?.IsRunning(target) ?? false;

    /// <summary>Stops the tweens of the transform or widget, leaving their end values when <paramref name="complete"/>.</summary>
    public static void Kill(object target, bool complete = false) => Runtime.Current?.GetModule<TweenRunner>()?.Kill(target, complete);
}
