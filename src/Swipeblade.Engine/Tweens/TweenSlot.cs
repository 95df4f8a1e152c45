using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Tweens;

/// <summary>One running tween, kept in the runner's array so that running them allocates nothing.</summary>
internal struct TweenSlot
{
    public bool Active;
    public TweenKind Kind;
    public Transform? Transform;
    public UiRect? Rect;
    public Vector2 Start;
    /// <summary>The punch or shake strength, or the end size.</summary>
    public Vector2 Amount;
    public float Duration;
    public float Elapsed;
    public int Vibrato;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;
    public bool Snapping;
    public Vector2 ShakeAxes;
    public int ShakeCycle;

    public readonly object? Target => Kind == TweenKind.Size ? Rect : Transform;
}
