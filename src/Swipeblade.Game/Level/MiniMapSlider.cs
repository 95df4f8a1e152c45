using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Level;

/// <summary>A slider that shows how far the hero has come from the start toward the goal.</summary>
public sealed class MiniMapSlider : Component
{
    private SceneObject? player;
    private Slider? slider;

    protected override void FirstFrame()
    {
        player = SceneObject.FindWithTag(Tags.Player);
        slider = GetComponent<Slider>();
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (slider != null && level != null) slider.MaxValue = level.goalPosition;
    }

    /// <summary>How far along the bar a hero at <paramref name="x"/> stands on a course ending at <paramref name="goal"/>, 0 to 1.</summary>
    public static float Fraction(float x, float goal) => goal > 0 ? Math.Clamp(x, 0, goal) / goal : 0;

    protected override void EachFrame()
    {
        if (slider != null && player != null) slider.Value = player.Transform.Position.X;
    }
}
