using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Ui;
using static Swipeblade.Engine.Tests.Ui.UiTestKit;

namespace Swipeblade.Engine.Tests.Ui;

[Collection("runtime")]
public class HoverTests
{
    [Fact]
    public void TheTopmostUsableButtonUnderAnUnpressedPointerIsHovered()
    {
        using var runtime = new Runtime();
        var canvas = Canvas();
        var below = Button(canvas, "below", new(500, 500), new(200, 100));
        var above = Button(canvas, "above", new(560, 500), new(200, 100));
        var locked = Button(canvas, "locked", new(1200, 500), new(200, 100));
        locked.Interactable = false;
        // A press on empty canvas lays the widgets out, as the frame's UI step does.
        Tap(new(50, 50));

        UiInput.Process(new(450, 500), false, false, false);
        Assert.Same(below, UiInput.Hovered);
        UiInput.Process(new(560, 500), false, false, false);
        Assert.Same(above, UiInput.Hovered);
        UiInput.Process(new(1200, 500), false, false, false);
        Assert.Null(UiInput.Hovered);
        UiInput.Process(new(50, 50), false, false, false);
        Assert.Null(UiInput.Hovered);
    }

    [Fact]
    public void WhileHeldOnlyThePressedButtonCountsAsHoveredAndOnlyOverIt()
    {
        using var runtime = new Runtime();
        var canvas = Canvas();
        var pressed = Button(canvas, "pressed", new(500, 500), new(200, 100));
        var other = Button(canvas, "other", new(900, 500), new(200, 100));

        UiInput.Process(new(500, 500), true, true, false);
        Assert.Same(pressed, UiInput.Hovered);
        UiInput.Process(new(900, 500), false, true, false);
        Assert.Null(UiInput.Hovered);
        Assert.NotSame(other, UiInput.Hovered);
    }
}
