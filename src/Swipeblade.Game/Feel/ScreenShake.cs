using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Feel;

/// <summary>
/// A light shake of the picture on every kill. It moves the main camera's draw offset only, so the
/// pointer, the blade and the parallax see the camera where it truly is. It runs on real time, so it
/// plays through a hit-stop, and dies away to no offset at all.
/// </summary>
public sealed class ScreenShake : Component
{
    /// <summary>Largest offset in world units at the start of a shake (the level's view is 12 high).</summary>
    public float amplitude = 0.1f;

    /// <summary>Real seconds a shake lasts.</summary>
    public float duration = 0.18f;

    /// <summary>Swings per second.</summary>
    public float frequency = 28f;

    private float left;
    private float elapsed;
    private Camera? shaken;

    public bool IsShaking => left > 0;

    protected override void Enabled() => EnemyKills.Killed += OnKilled;

    protected override void Disabled()
    {
        EnemyKills.Killed -= OnKilled;
        Stop();
    }

    private void OnKilled(EnemyDeath enemy, SceneObject cutter)
    {
        if (!FeelSettings.ScreenShake || duration <= 0) return;
        left = duration;
        elapsed = 0;
    }

    protected override void EachFrame()
    {
        if (left <= 0) return;
        float dt = GameTime.UnscaledDeltaTime;
        left -= dt;
        elapsed += dt;
        var camera = Runtime.MainCamera;
        if (left <= 0 || camera == null)
        {
            Stop();
            return;
        }
        if (shaken != camera) Stop();
        shaken = camera;
        float fade = left / duration;
        float turn = 2 * MathF.PI * frequency * elapsed;
        // Two unrelated swings, so the picture jolts about rather than sliding along one line.
        camera.DrawOffset = amplitude * fade * fade * new Vector2(MathF.Sin(turn), MathF.Sin(1.7f * turn + 1f));
    }

    private void Stop()
    {
        if (shaken != null && !shaken.SceneObject.IsDestroyed) shaken.DrawOffset = Vector2.Zero;
        shaken = null;
        if (left < 0) left = 0;
    }
}
