/*
 * Verifies the geometry of UI rectangles: anchors and pivots, inherited scale, and grid placement.
 * Rect gives the laid-out rectangle on the canvas as soon as it is read. Transform positions are
 * written by the UI module's late stage, so tests that look at a transform run that stage first.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using static Swipeblade.Engine.Tests.Ui.UiTestKit;

namespace Swipeblade.Engine.Tests.Ui;

public class LayoutTests
{
    [Fact]
    public void AnchorsPlaceAWidgetRelativeToItsParent()
    {
        using var runtime = new Runtime();
        var canvas = Canvas();
        var panel = new SceneObject("panel", canvas).AddComponent<UiRect>();
        panel.Stretch();
        // On a stretched widget, Size is added to the parent's size: 1920 - 200 = 1720 wide and
        // 1080 - 100 = 980 high, centred at (100, 50).
        panel.Size = new Vector2(-200, -100);
        var corner = new SceneObject("corner", panel.SceneObject).AddComponent<UiRect>();
        corner.Anchor(new Vector2(1, 1));
        corner.Pivot = new Vector2(1, 1);
        corner.Size = new Vector2(50, 20);
        // Measured from the panel's top right corner at (1820, 1030) to the widget's own top right
        // corner, which therefore lands on (1810, 1030).
        corner.AnchoredPosition = new Vector2(-10, 0);
        Assert.Equal(new Rect(100, 50, 1720, 980), panel.Rect);
        Assert.Equal(new Rect(1760, 1010, 50, 20), corner.Rect);
        UiModule.Ensure(runtime).LateStage();
        // The transform sits at the pivot, here the top right corner, and not at the rectangle's
        // centre.
        Assert.Equal(new Vector2(1810, 1030), corner.Transform.Position);
    }

    [Fact]
    public void AParentsScaleCarriesItsChildren()
    {
        using var runtime = new Runtime();
        var button = Rect(Canvas(), "button", new(400, 400), new(200, 100));
        var icon = Rect(button.SceneObject, "icon", new(150, 50), new(20, 20));
        button.Transform.LocalScale = new Vector2(2, 2);
        UiModule.Ensure(runtime).LateStage();
        // Unscaled, the icon's centre is (450, 400), 50 to the right of the button's centre.
        // Doubling that offset gives 500, and the icon's size doubles to 40.
        Assert.Equal(new Vector2(500, 400), icon.Transform.Position);
        Assert.Equal(new Rect(480, 380, 40, 40), icon.ShownRect);
    }

    [Fact]
    public void GridPlacesActiveChildrenRowByRowFromTheTop()
    {
        using var runtime = new Runtime();
        var container = Rect(Canvas(), "list", new(500, 500), new(400, 400));
        var grid = container.SceneObject.AddComponent<GridLayout>();
        grid.Columns = 3;
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Vector2(5, 5);
        // The cells start out as 1 by 1; the grid replaces both their size and their position.
        var cells = Enumerable.Range(0, 5).Select(i => Rect(container.SceneObject, $"cell{i}", Vector2.Zero, Vector2.One)).ToArray();
        cells[1].SceneObject.SetActive(false);
        // The container spans 300 to 700 both ways. Padding puts the left edge at 305 and the top
        // at 695, and a cell 80 high then starts at y 615.
        Assert.Equal(new Rect(305, 615, 100, 80), cells[0].Rect);
        // The inactive cell leaves no gap, so this one takes the second column at 305 + 100 + 10 =
        // 415.
        Assert.Equal(new Rect(415, 615, 100, 80), cells[2].Rect);
        Assert.Equal(new Rect(525, 615, 100, 80), cells[3].Rect);
        // The fourth active cell starts a new row, lower by cell height plus spacing: 615 - 80 -
        // 20 = 515.
        Assert.Equal(new Rect(305, 515, 100, 80), cells[4].Rect);
    }
}
