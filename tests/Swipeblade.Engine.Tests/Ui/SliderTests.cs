/*
 * Checks how a slider's value answers code and the pointer. MakeSlider puts a slider on a fresh
 * canvas and records what OnValueChanged reports in the caller's list, so a test compares that
 * list with the values it expects. Pointer input goes in as frames through UiInput.Process, whose
 * three flags say went down, is held and went up. The runtime has to exist before the slider is
 * built.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Ui;
using static Swipeblade.Engine.Tests.Ui.UiTestKit;

namespace Swipeblade.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>
    /// Centred at x 600 and 400 wide, the slider spans x 400 to 800, and the drag tests take their
    /// expected values from that span.
    /// </summary>
    private static Slider MakeSlider(List<float> heard)
    {
        var rect = Rect(Canvas(), "slider", new(600, 300), new(400, 40));
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.OnValueChanged.Add(heard.Add);
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.3f, 0.3f)]
    [InlineData(0f, 1f, false, 1.7f, 1f)]
    [InlineData(0f, 1f, false, -2f, 0f)]
    [InlineData(0f, 30f, true, 12.6f, 13f)]
    public void ValueIsClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        using var runtime = new Runtime();
        var heard = new List<float>();
        var slider = MakeSlider(heard);
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;
        // Moves the value silently off the expected one, to 0.6 for a maximum of 1, so the set
        // below is a real change and is heard. Without it a row expecting 0 could start at 0 and
        // hear nothing.
        slider.SetValueWithoutNotify(max / 2 + 0.1f);
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(new[] { expected }, heard);
    }

    [Fact]
    public void OnlyChangesAreHeardAndSilentSetsStaySilent()
    {
        using var runtime = new Runtime();
        var heard = new List<float>();
        var slider = MakeSlider(heard);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.25f);
        Assert.Equal(0.25f, slider.Value);
        Assert.Equal(new[] { 0.5f }, heard);
    }

    [Fact]
    public void DraggingFollowsThePointerAlongTheWidth()
    {
        using var runtime = new Runtime();
        var heard = new List<float>();
        var slider = MakeSlider(heard);
        var fill = Rect(slider.SceneObject, "fill", Vector2.Zero, Vector2.Zero);
        slider.Fill = fill;
        // Pressing at x 500 already sets (500 - 400) / 400 = 0.25, before any movement. The fill's
        // right anchor follows the same fraction.
        runtime.UiInput.Process(new(500, 300), true, true, false);
        runtime.UiInput.Process(new(700, 310), false, true, false);
        // Past the right end the value stops at 1. The release at the same point changes nothing,
        // so three values are heard and not four.
        runtime.UiInput.Process(new(2000, 310), false, true, false);
        runtime.UiInput.Process(new(2000, 310), false, false, true);
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, heard);
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.True(runtime.UiInput.PointerCapturedThisPress);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresDrags()
    {
        using var runtime = new Runtime();
        var heard = new List<float>();
        var slider = MakeSlider(heard);
        slider.Interactable = false;
        runtime.UiInput.Process(new(700, 300), true, true, false);
        runtime.UiInput.Process(new(700, 300), false, false, true);
        Assert.Empty(heard);
    }

    [Fact]
    public void LettingGoAfterADragIsHeardOnceWithTheValueReached()
    {
        using var runtime = new Runtime();
        var slider = MakeSlider(new List<float>());
        var released = new List<float>();
        slider.OnReleased.Add(released.Add);
        runtime.UiInput.Process(new(500, 300), true, true, false);
        runtime.UiInput.Process(new(700, 300), false, true, false);
        Assert.Empty(released);

        // The release lies beyond the right end, yet 0.75 is reported: the value comes from the
        // last held frame, and the release point does not move it.
        runtime.UiInput.Process(new(900, 300), false, false, true);

        Assert.Equal(new[] { 0.75f }, released);
    }
}
