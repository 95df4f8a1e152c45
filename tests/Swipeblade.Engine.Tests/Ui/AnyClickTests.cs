/*
 * Covers the runtime-wide click event, which reports a click on any button alongside that button's
 * own listeners. One list receives entries from both sources, so a single comparison proves the
 * count, the order and the absence of unwanted clicks. The second test shows that a subscription
 * ends with the runtime it was made on.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Ui;
using static Swipeblade.Engine.Tests.Ui.UiTestKit;

namespace Swipeblade.Engine.Tests.Ui;

public class AnyClickTests
{
    [Fact]
    public void EveryClickOfEveryButtonIsHeardOnceBeforeItsOwnListenersAndOnlyWhenItClicks()
    {
        using var runtime = new Runtime();
        var heard = new List<string>();
        // Subscribed before any button exists, so buttons made later must be reported too.
        runtime.UiInput.AnyClicked += b => heard.Add("any " + b.SceneObject.Name);
        var canvas = Canvas();
        var first = Button(canvas, "first", new(300, 300), new(200, 100));
        first.OnClick.Add(() => heard.Add("own first"));
        var second = Button(canvas, "second", new(900, 300), new(200, 100));
        var off = Button(canvas, "off", new(1500, 300), new(200, 100));
        off.Interactable = false;
        var hidden = Button(canvas, "hidden", new(300, 800), new(200, 100));
        hidden.SceneObject.SetActive(false);

        Tap(runtime, new(300, 300));
        // A click made from code is reported just like a tap. This button has no listener of its
        // own, hence its single entry.
        second.Click();
        Tap(runtime, new(1500, 300));
        off.Click();
        hidden.Click();
        // Released away from the button: no click.
        runtime.UiInput.Process(new(900, 300), wentDown: true, isHeld: true, wentUp: false);
        runtime.UiInput.Process(new(100, 1000), wentDown: false, isHeld: false, wentUp: true);

        Assert.Equal(new[] { "any first", "own first", "any second" }, heard);
    }

    [Fact]
    public void ANewRuntimeForgetsTheListenersOfTheLastOne()
    {
        int heard = 0;
        // The using statement ends on this line, so the first runtime is already disposed when the
        // next one is built.
        using (var first = new Runtime()) first.UiInput.AnyClicked += _ => heard++;
        using var runtime = new Runtime();
        Button(Canvas(), "b", new(300, 300), new(200, 100)).Click();
        Assert.Equal(0, heard);
    }
}
