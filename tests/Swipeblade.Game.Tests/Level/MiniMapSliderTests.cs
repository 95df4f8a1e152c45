/*
 * Checks that the mini map slider follows the hero's X between 0 and the goal. A hero at -8 shows
 * 0, and one at 130 with the goal at 120 shows 120.
 */
using Swipeblade.Game.Combat;
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class MiniMapSliderTests
{
    [Theory]
    [InlineData(-8f, 0f)]
    [InlineData(60f, 60f)]
    [InlineData(130f, 120f)]
    public void TheSliderRunsFromTheStartToTheGoalWithTheHero(float heroX, float shown)
    {
        using var rig = new LevelRig();
        rig.Level.goalPosition = 120;
        var hero = new SceneObject("Hero") { Tag = Tags.Player };
        var map = new SceneObject("MiniMap");
        var slider = map.AddComponent<Slider>();
        map.AddComponent<MiniMapSlider>();
        // The first frame lets the slider take its maximum from the goal before the hero is moved.
        rig.Runtime.Step(1);
        Assert.Equal(120, slider.MaxValue);

        hero.Transform.Position = new Vector2(heroX, -4);
        rig.Runtime.Step(1);

        Assert.Equal(shown, slider.Value);
    }
}
