using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Ui;

/// <summary>
/// The tell for a ground monster coming from behind: a pulsing sign at the left edge of the screen,
/// at the height of the ground, while such a monster is on its way and still behind the hero. It shows
/// from the moment the monster sets off, before it runs into the view.
/// </summary>
public sealed class BehindWarning : Component
{
    /// <summary>Pulses a second while it shows.</summary>
    public const float PulsesPerSecond = 2.5f;

    /// <summary>The sign; shown and hidden here.</summary>
    public Image? sign;

    private readonly List<SceneObject> enemies = new();
    private float time;

    /// <summary>A monster from behind is on its way.</summary>
    public bool Showing { get; private set; }

    protected override void Created() => Show(false);

    protected override void EachFrame()
    {
        Show(MonsterComing());
        if (!Showing || sign == null) return;
        time += GameTime.DeltaTime;
        float pulse = 0.5f + 0.5f * MathF.Cos(time * PulsesPerSecond * 2 * MathF.PI);
        sign.Color = Color.White.WithAlpha(0.55f + 0.45f * pulse);
        sign.Transform.LocalScale = new System.Numerics.Vector2(0.9f + 0.1f * pulse);
    }

    private bool MonsterComing()
    {
        var hero = SceneObject.FindWithTag(Tags.Player) ?? SceneObject.FindWithTag(Tags.Ignore);
        if (hero == null) return false;
        enemies.Clear();
        SceneObject.FindAllWithTag(Tags.Enemy, enemies);
        foreach (var enemy in enemies)
        {
            if (!enemy.ActiveInHierarchy || enemy.GetComponent<GroundEnemyMovement>() is not { FromBehind: true }) continue;
            if (enemy.GetComponent<EnemyDeath>() is { IsDying: true }) continue;
            if (enemy.Transform.Position.X < hero.Transform.Position.X) return true;
        }
        return false;
    }

    private void Show(bool on)
    {
        if (on == Showing && sign != null && sign.SceneObject.ActiveSelf == on) return;
        Showing = on;
        if (!on) time = 0;
        sign?.SceneObject.SetActive(on);
    }
}
