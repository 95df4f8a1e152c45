/*
 * Derives the whole laugh from one running clock, which picks the jaw picture and overwrites the
 * object's scale and rotation each frame.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>The failed level's skeleton: the jaw claps and the body shakes with laughter.</summary>
public sealed class SkeletonLaugh : Component
{
    public Sprite? closed;
    public Sprite? open;
    public float clapSeconds = 0.16f;

    private Image? image;
    private float time;

    protected override void Created() => image = GetComponent<Image>();

    protected override void EachFrame()
    {
        time += GameTime.UnscaledDeltaTime;
        // At 0.16 s a clap, time 0.10 gives step 0 (closed) and 0.20 gives step 1 (open).
        if (image != null) image.Sprite = (int)(time / clapSeconds) % 2 == 0 ? closed : open;
        // Stays within ±0.03, so the body widens to 1.03 as it flattens to 0.97.
        float shake = MathF.Sin(time * 22f) * 0.03f;
        Transform.LocalScale = new Vector2(1 + shake, 1 - shake);
        Transform.Rotation = MathF.Sin(time * 9f) * 4f;
    }
}
