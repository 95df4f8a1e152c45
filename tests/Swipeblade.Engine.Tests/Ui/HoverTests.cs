/*
 * Checks which button counts as hovered, with the pointer free and with it held down. Process is
 * called with plain pointer states, and Hovered is read straight after it. A free pointer hovers
 * the topmost usable button under it; once a button is pressed, only that button can be hovered
 * until the release.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Ui;
using static Swipeblade.Engine.Tests.Ui.UiTestKit;

namespace Swipeblade.Engine.Tests.Ui;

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
        Tap(runtime, new(50, 50));

        // The two buttons cover x 400 to 600 and 460 to 660, so 450 lies on the lower one only,
        // while 560 lies on both.
        runtime.UiInput.Process(new(450, 500), false, false, false);
        Assert.Same(below, runtime.UiInput.Hovered);
        runtime.UiInput.Process(new(560, 500), false, false, false);
        Assert.Same(above, runtime.UiInput.Hovered);
        runtime.UiInput.Process(new(1200, 500), false, false, false);
        // A disabled button is not hovered even with the pointer on its centre.
        Assert.Null(runtime.UiInput.Hovered);
        runtime.UiInput.Process(new(50, 50), false, false, false);
        Assert.Null(runtime.UiInput.Hovered);
    }

    [Fact]
    public void WhileHeldOnlyThePressedButtonCountsAsHoveredAndOnlyOverIt()
    {
        using var runtime = new Runtime();
        var canvas = Canvas();
        var pressed = Button(canvas, "pressed", new(500, 500), new(200, 100));
        var other = Button(canvas, "other", new(900, 500), new(200, 100));

        // The press itself lays the widgets out, so no earlier tap is needed here.
        runtime.UiInput.Process(new(500, 500), true, true, false);
        Assert.Same(pressed, runtime.UiInput.Hovered);
        runtime.UiInput.Process(new(900, 500), false, true, false);
        // The pointer is now over the other button, but that one did not receive the press, so
        // nothing is hovered.
        Assert.Null(runtime.UiInput.Hovered);
        Assert.NotSame(other, runtime.UiInput.Hovered);
    }
}
