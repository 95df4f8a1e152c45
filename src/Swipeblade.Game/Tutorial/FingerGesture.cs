using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// The swipe hint: a hand presses down, draws a glowing stroke through the thing to cut and lifts off,
/// over and over. The thing is the hint's parent; a hint without a parent draws its stroke through its
/// own position. The stroke starts at the hint when the hint sits off the target, so a hint placed low and
/// to the left of a monster sweeps up through it; on the target's origin it starts at <see cref="StrokeStart"/>
/// from the target's middle.
/// </summary>
public sealed class FingerGesture : Component
{
    /// <summary>Where a stroke begins relative to a hint that sits on its target.</summary>
    public static readonly Vector2 StrokeStart = new(-1.92f, -0.61f);

    /// <summary>Seconds of one round: press, draw, lift, rest.</summary>
    public const float PressTime = 0.25f;
    public const float DrawTime = 0.55f;
    public const float LiftTime = 0.3f;
    public const float RestTime = 0.35f;
    public const float Cycle = PressTime + DrawTime + LiftTime + RestTime;

    /// <summary>The hand's picture (it moves along the stroke).</summary>
    public SpriteRenderer? finger;

    /// <summary>The glowing stroke laid behind the fingertip.</summary>
    public Trail? stroke;

    private float clock;

    /// <summary>What the hint points at: its parent, or the hint itself when it has none.</summary>
    public SceneObject Target => SceneObject.Parent ?? SceneObject;

    protected override void Enabled()
    {
        clock = 0;
        Pose();
    }

    protected override void EachFrame()
    {
        clock = (clock + GameTime.DeltaTime) % Cycle;
        Pose();
    }

    /// <summary>The middle of the target's picture (a walker's origin is at its feet), or its position
    /// when it has no picture.</summary>
    public Vector2 TargetPoint
    {
        get
        {
            var target = Target;
            if (target != SceneObject && target.GetComponent<SpriteRenderer>() is { } picture && picture.TryGetWorldBounds(out var min, out var max))
                return (min + max) / 2;
            return target.Transform.Position;
        }
    }

    /// <summary>The stroke in world space, from where the finger presses to where it lifts.</summary>
    public (Vector2 From, Vector2 To) StrokeEnds()
    {
        var target = TargetPoint;
        var from = Transform.Position;
        // A hint placed on its target's origin starts its stroke below and to the left of the picture.
        if (Vector2.Distance(from, Target.Transform.Position) < 0.3f) from = target + StrokeStart;
        // Past the target by as much as it started before it: a cut goes through, not up to.
        return (from, target + (target - from));
    }

    private void Pose()
    {
        if (finger == null) return;
        var (from, to) = StrokeEnds();
        float t = clock;
        float along, alpha, press;
        if (t < PressTime)
        {
            along = 0;
            alpha = t / PressTime;
            press = 1.25f - 0.25f * alpha;
        }
        else if ((t -= PressTime) < DrawTime)
        {
            float k = t / DrawTime;
            along = k * k * (3 - 2 * k);
            alpha = 1;
            press = 1;
        }
        else if ((t -= DrawTime) < LiftTime)
        {
            along = 1;
            alpha = 1 - t / LiftTime;
            press = 1 + 0.2f * (t / LiftTime);
        }
        else
        {
            along = 1;
            alpha = 0;
            press = 1;
        }

        var hand = finger.Transform;
        bool drawing = clock >= PressTime && clock < PressTime + DrawTime;
        if (stroke != null)
        {
            if (clock < PressTime) stroke.Clear();
            stroke.Emitting = drawing;
        }
        hand.Position = Vector2.Lerp(from, to, along);
        // The hint may hang under a mirrored or scaled parent; the hand keeps its own size and way up.
        var parentScale = hand.Parent?.LossyScale ?? Vector2.One;
        hand.LocalScale = new Vector2(press / NonZero(parentScale.X), press / NonZero(parentScale.Y));
        finger.Color = Color.White.WithAlpha(alpha);
    }

    private static float NonZero(float value) => value == 0 ? 1 : value;
}
