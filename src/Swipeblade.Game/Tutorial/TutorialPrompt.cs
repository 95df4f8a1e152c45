using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// What the tutorial says and where it looks: while the script waits for a cut and a swipe hint is out,
/// the screen dims around the hint's target and a caption says what to do; after the last cut it says
/// where to go.
/// </summary>
public sealed class TutorialPrompt : Component
{
    public const string BatCaption = "Swipe to cut the bat";
    public const string GhoulCaption = "Swipe to cut the ghoul";
    public const string StarCaption = "Swipe through the star to collect it";
    public const string GoalCaption = "Well done! Run through the gate";

    /// <summary>How dark the dimmed screen gets, and how fast it dims and clears (per second). The sheet
    /// is blended as painted: at this alpha the course keeps about a fifth of its light.</summary>
    public const float DimAlpha = 0.78f;
    public const float DimRate = 2.5f;

    public TutorialLevelManager? tutorial;
    public SpriteRenderer? spotlight;
    public SceneObject? captionPanel;
    public Text? caption;

    private float dim;

    /// <summary>The caption of step <paramref name="step"/> while it waits for the player; none otherwise.</summary>
    public static string? CaptionFor(int step, bool waitingForPlayer) => step switch
    {
        1 when waitingForPlayer => BatCaption,
        4 when waitingForPlayer => GhoulCaption,
        6 when waitingForPlayer => StarCaption,
        >= 7 => GoalCaption,
        _ => null,
    };

    /// <summary>The hint the player should follow now, or none.</summary>
    public FingerGesture? ActiveHint => tutorial is { IsWaitingForPlayer: true } ? SceneObject.FindFirst<FingerGesture>() : null;

    protected override void Enabled() => Show(null, 0);

    protected override void EachFrame()
    {
        if (tutorial == null || !tutorial.isItTutorial) return;
        var hint = ActiveHint;
        float goal = hint != null ? DimAlpha : 0;
        dim = MoveTowards(dim, goal, DimRate * GameTime.UnscaledDeltaTime);
        if (hint != null && spotlight != null) spotlight.Transform.Position = hint.TargetPoint;
        var text = CaptionFor(tutorial.Step, tutorial.IsWaitingForPlayer);
        // A waiting step speaks only once its hint is out, so the caption and the hand come together.
        if (tutorial.IsWaitingForPlayer && hint == null) text = null;
        Show(text, dim);
    }

    private void Show(string? text, float dimAlpha)
    {
        if (spotlight != null)
        {
            spotlight.Color = Color.White.WithAlpha(dimAlpha);
            spotlight.IsEnabled = dimAlpha > 0;
        }
        captionPanel?.SetActive(text != null);
        if (caption != null && text != null) caption.Value = text;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
