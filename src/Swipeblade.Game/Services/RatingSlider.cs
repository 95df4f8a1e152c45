using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Services;

/// <summary>Shows a star choice from a slider: the whole part of its value lights that many stars. The
/// first star (index 0) always stays as the scene set it.</summary>
public sealed class RatingSlider : Component
{
    public Slider? slider;
    public List<SceneObject> ActiveStars = new();

    protected override void FirstFrame()
    {
        for (int i = 1; i < ActiveStars.Count; i++) ActiveStars[i]?.SetActive(false);
        slider?.OnValueChanged.Add(HandleSliderChanged);
    }

    private void HandleSliderChanged(float value)
    {
        // A slider reaching past the last star (or a value that is no number) is held to the row.
        int lit = float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Truncate(value), 0, Math.Max(0, ActiveStars.Count - 1));
        for (int i = 1; i < ActiveStars.Count; i++) ActiveStars[i]?.SetActive(i <= lit);
    }
}
