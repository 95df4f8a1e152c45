using System.Numerics;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Tweens;

/// <summary>
/// Runs the tweens on scaled game time in the frame's step stage (so they stand still while the game is
/// paused). Slots are reused; the array only grows when more tweens run at once than ever before.
/// A tween whose object was destroyed is dropped; a finished one leaves its exact end value.
/// </summary>
public sealed class TweenRunner : RuntimeModule
{
    private TweenSlot[] slots = new TweenSlot[32];
    private uint random = 0x2545F491;

    public static TweenRunner Ensure(Runtime runtime) => runtime.GetModule<TweenRunner>() ?? runtime.AddModule(new TweenRunner());

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var s in slots) if (s.Active) n++;
            return n;
        }
    }

    internal bool IsRunning(object target)
    {
        foreach (var s in slots)
            if (s.Active && ReferenceEquals(s.Target, target)) return true;
        return false;
    }

    /// <summary>Stops the tweens of <paramref name="target"/>; with <paramref name="complete"/> they
    /// first jump to their end values.</summary>
    internal void Kill(object target, bool complete)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (!s.Active || !ReferenceEquals(s.Target, target)) continue;
            if (complete) Finish(ref s);
            s.Active = false;
        }
    }

    internal void Start(in TweenSlot tween)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Active) continue;
            slots[i] = tween;
            slots[i].Active = true;
            return;
        }
        int at = slots.Length;
        Array.Resize(ref slots, slots.Length * 2);
        slots[at] = tween;
        slots[at].Active = true;
    }

    public override void Step(float deltaTime)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            ref var s = ref slots[i];
            if (!s.Active) continue;
            var obj = s.Kind == TweenKind.Size ? s.Rect?.SceneObject : s.Transform?.SceneObject;
            if (obj == null || obj.IsDestroyed)
            {
                s.Active = false;
                continue;
            }
            s.Elapsed += deltaTime;
            if (s.Elapsed >= s.Duration)
            {
                Finish(ref s);
                s.Active = false;
                continue;
            }
            Apply(ref s, s.Elapsed / s.Duration);
        }
    }

    private static void Finish(ref TweenSlot s)
    {
        if (s.Kind == TweenKind.Size) s.Rect!.Size = s.Amount;
        else s.Transform!.LocalScale = s.Start;
    }

    private void Apply(ref TweenSlot s, float t)
    {
        switch (s.Kind)
        {
            case TweenKind.PunchScale:
            {
                float wave = MathF.Sin(t * MathF.PI * 2f * Math.Max(1, s.Vibrato));
                if (wave < 0) wave *= s.Elasticity;
                s.Transform!.LocalScale = s.Start + s.Amount * (wave * (1f - t));
                break;
            }
            case TweenKind.ShakeScale:
            {
                int vibrato = Math.Max(1, s.Vibrato);
                int cycle = (int)(t * vibrato);
                if (cycle != s.ShakeCycle || s.ShakeAxes == Vector2.Zero)
                {
                    s.ShakeCycle = cycle;
                    s.ShakeAxes = ShakeAxes(s.Randomness);
                }
                float fade = s.FadeOut ? 1f - t : 1f;
                float wave = MathF.Sin(t * MathF.PI * 2f * vibrato);
                s.Transform!.LocalScale = s.Start + s.Amount * s.ShakeAxes * (wave * fade);
                break;
            }
            case TweenKind.Size:
            {
                float eased = 1f - (1f - t) * (1f - t);
                var size = Vector2.Lerp(s.Start, s.Amount, eased);
                if (s.Snapping) size = new Vector2(MathF.Round(size.X), MathF.Round(size.Y));
                s.Rect!.Size = size;
                break;
            }
        }
    }

    /// <summary>Per-axis factors of a shake cycle: both 1 at randomness 0, up to fully random (-1..1) at 180.</summary>
    private Vector2 ShakeAxes(float randomness)
    {
        float r = Math.Clamp(randomness / 180f, 0f, 1f);
        return new Vector2(1f + (NextSigned() - 1f) * r, 1f + (NextSigned() - 1f) * r);
    }

    private float NextSigned()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (2f / 16777216f) - 1f;
    }
}
