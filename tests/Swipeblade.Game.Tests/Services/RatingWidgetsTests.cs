/*
 * Checks two small widgets: the slider that lights a row of stars and the button that toggles one
 * star. The objects are built through a Template, and one runtime step is run before the checks so
 * that the components have started. After that, setting the slider's value or calling the click
 * method takes effect at once, without a further step.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Services;

namespace Swipeblade.Game.Tests.Services;

public class RatingWidgetsTests
{
    /// <summary>
    /// Builds the slider and its stars inside the template's callback and hands both out through
    /// captured variables, which are filled only once Create has run. The slider's range of 0 to 10
    /// stays the same whatever the number of stars, so its value can go past the row.
    /// </summary>
    private static (Slider, List<SceneObject>) SliderWithStars(int stars)
    {
        Slider? slider = null;
        var list = new List<SceneObject>();
        new Template("Rating", root =>
        {
            slider = root.AddComponent<Slider>();
            slider.MinValue = 0;
            slider.MaxValue = 10;
            for (int i = 0; i < stars; i++) list.Add(new SceneObject("Star " + i, root));
            var rating = root.AddComponent<RatingSlider>();
            rating.slider = slider;
            rating.ActiveStars = list;
        }).Create();
        return (slider!, list);
    }

    private static bool[] Shown(List<SceneObject> stars) => stars.Select(s => s.ActiveSelf).ToArray();

    [Fact]
    public void TheSliderLightsTheWholePartOfItsValueAndNeverTouchesTheFirstStar()
    {
        using var runtime = new Runtime();
        var (slider, stars) = SliderWithStars(6);
        runtime.Step(1);
        Assert.Equal([true, false, false, false, false, false], Shown(stars));

        // 3.7 counts as 3, with no rounding up, and lights the stars at index 1, 2 and 3. The star
        // at index 0 was on from the beginning.
        slider.Value = 3.7f;
        Assert.Equal([true, true, true, true, false, false], Shown(stars));
        slider.Value = 1.2f;
        Assert.Equal([true, true, false, false, false, false], Shown(stars));

        // Switched off by hand to show that the slider really leaves the first star alone: it
        // stays off while 2 lights the next two.
        stars[0].SetActive(false);
        slider.Value = 2f;
        Assert.Equal([false, true, true, false, false, false], Shown(stars));
    }

    [Fact]
    public void ASliderReachingPastTheLastStarLightsThemAll()
    {
        using var runtime = new Runtime();
        var (slider, stars) = SliderWithStars(4);
        runtime.Step(1);
        // The whole part 9 is far beyond the last index, 3, so the widget must stop at the end of
        // the list.
        slider.Value = 9.5f;
        Assert.Equal([true, true, true, true], Shown(stars));
    }

    [Fact]
    public void AStarButtonTurnsItsLitStarOnAndOffAndFindsTheBoxOfItsHierarchy()
    {
        using var runtime = new Runtime();
        RateButton? rate = null;
        RateBox? box = null;
        new Template("Box", root =>
        {
            box = root.AddComponent<RateBox>();
            var star = new SceneObject("Star", root);
            star.AddComponent<Button>();
            // The image on the child is the lit star that the clicks below switch; the button
            // finds it without being told, as it finds its box further up.
            new SceneObject("Lit", star).AddComponent<Image>();
            rate = star.AddComponent<RateButton>();
        }).Create();
        runtime.Step(1);
        Assert.Same(box, rate!.rateBox);
        Assert.NotNull(rate.button);

        // The star starts switched on, so the first click turns it off and the second brings it
        // back.
        rate.StarButonClicked();
        Assert.False(rate.star!.SceneObject.ActiveSelf);
        rate.StarButonClicked();
        Assert.True(rate.star.SceneObject.ActiveSelf);
    }
}
