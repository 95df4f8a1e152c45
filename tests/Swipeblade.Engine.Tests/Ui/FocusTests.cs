/*
 * Drives keyboard, pad and pointer focus through complete frames, from a scripted input source to
 * the control that ends up focused. The helpers schedule an event for the frame about to run and
 * then step the runtime, so a test reads as a sequence of presses. Screen builds the common layout
 * and steps once, because focus is settled during a frame. xUnit creates a new instance of the
 * class for each test, so the runtime, script and click list start fresh.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using static Swipeblade.Engine.Tests.Ui.UiTestKit;

namespace Swipeblade.Engine.Tests.Ui;

/// <summary>The keyboard's and the pad's focus through a real frame: a scripted source, the input and UI modules.</summary>
public sealed class FocusTests : IDisposable
{
    private readonly ScriptedInput input = new();
    private readonly Runtime runtime = new();
    private readonly List<string> clicks = new();

    /// <summary>
    /// The source is attached before a test builds any widget, so the first stepped frame already
    /// reads the script.
    /// </summary>
    public FocusTests() => runtime.AddModule(new InputModule(input));

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Looked up on each use; expects the focus object to exist, which holds once the UI has been
    /// set up.
    /// </summary>
    private UiFocus Focus => UiFocus.Of(runtime)!;

    /// <summary>
    /// The number of the next frame to run. Events scheduled at this number are picked up by the
    /// following Step.
    /// </summary>
    private int Now => runtime.Clock.FrameCount;

    private void Press(Key key)
    {
        input.KeyDown(Now, key);
        runtime.Step(1);
    }

    private void Pad(PadButton button)
    {
        input.PadTap(Now, button);
        // Two frames, so that the button is also let go before the next event is scheduled.
        runtime.Step(2);
    }

    /// <summary>A screen of two rows: three buttons along the top, a wide one under them.</summary>
    private (FocusScope Scope, Button[] Buttons) Screen()
    {
        // Created in the order b, a, c, wide, so creation order differs from reading order. Tests
        // index the array this way: 0 is b, 1 is a, 2 is c and 3 is wide.
        var canvas = Canvas();
        var scope = canvas.AddComponent<FocusScope>();
        Button[] buttons =
        [
            Button(canvas, "b", new(960, 700), new(200, 100), clicks),
            Button(canvas, "a", new(600, 700), new(200, 100), clicks),
            Button(canvas, "c", new(1320, 700), new(200, 100), clicks),
            Button(canvas, "wide", new(960, 400), new(900, 100), clicks),
        ];
        runtime.Step(1);
        return (scope, buttons);
    }

    private string FocusedName => Focus.Focused?.SceneObject.Name ?? "none";

    [Fact]
    public void TabFollowsTheReadingOrderAndWrapsArrowsGoToTheNearestThatWay()
    {
        var (scope, _) = Screen();
        // Reading order goes row by row from the top, and from left to right within a row: y 700
        // comes before y 400.
        Assert.Equal(["a", "b", "c", "wide"], Focus.ControlsOf(scope).Select(c => c.SceneObject.Name));
        Assert.Equal("a", FocusedName);

        var seen = new List<string>();
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Tab, Key.Tab })
        {
            Press(key);
            seen.Add(FocusedName);
        }
        Assert.Equal(["b", "c", "wide", "a"], seen);
        // From a, the first control, going backwards wraps round to the last one.
        input.ShiftKeyDown(Now, Key.Tab);
        runtime.Step(2);
        Assert.Equal("wide", FocusedName);

        // From the wide one, Up goes to the button straight above its middle; no control lies further down.
        Press(Key.Up);
        Assert.Equal("b", FocusedName);
        Press(Key.Right);
        Assert.Equal("c", FocusedName);
        // Unlike Tab, the arrows do not wrap: with nothing further right, the focus stays on c.
        Press(Key.Right);
        Assert.Equal("c", FocusedName);
        Press(Key.Down);
        Assert.Equal("wide", FocusedName);
        Press(Key.Down);
        Assert.Equal("wide", FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterAndSpaceClickTheFocusedButton(Key key)
    {
        Screen();
        // Moves from a to b first, so the click must follow the focus and not the control the
        // screen started on.
        Press(Key.Right);
        Press(key);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void APopUpTakesTheFocusAndGivesItBackWhereItWas()
    {
        var (_, buttons) = Screen();
        Press(Key.Right);
        var sheet = new SceneObject("popup", buttons[0].SceneObject.Parent);
        var popup = sheet.AddComponent<FocusScope>();
        var yes = Button(sheet, "yes", new(800, 300), new(200, 100), clicks);
        var no = Button(sheet, "no", new(1100, 300), new(200, 100), clicks);
        // Overrides the reading order, which would start on yes, the one further left.
        popup.First = no;
        runtime.Step(1);
        Assert.Same(popup, Focus.Top);
        Assert.Equal("no", FocusedName);
        Press(Key.Left);
        Assert.Equal("yes", FocusedName);
        Press(Key.Down);
        Assert.Equal("yes", FocusedName);

        sheet.SetActive(false);
        runtime.Step(1);
        // The focus returns to b, where it stood before the pop-up appeared, and not to the
        // screen's first control a.
        Assert.Equal("b", FocusedName);
        Press(Key.Enter);
        Assert.Equal(["b"], clicks);

        // Shown again, it starts over on its first control.
        sheet.SetActive(true);
        runtime.Step(1);
        // The pop-up was closed with yes focused, so that place is not remembered.
        Assert.Equal("no", FocusedName);
    }

    [Fact]
    public void AHigherCanvasWinsOverOneShownLaterAndItsBackActionTakesTheKey()
    {
        Screen();
        // Sort order 100 has to beat the canvas created after it, although a newer scope would
        // otherwise take the focus.
        var overlay = Canvas(sortOrder: 100);
        int backs = 0;
        overlay.AddComponent<FocusScope>().Back = () => backs++;
        Button(overlay, "ok", new(960, 540), new(200, 100), clicks);
        var later = Canvas();
        later.AddComponent<FocusScope>();
        Button(later, "under", new(200, 200), new(200, 100), clicks);
        runtime.Step(1);
        Assert.Equal("ok", FocusedName);

        input.KeyDown(Now, Key.Escape);
        runtime.Step(1);
        Assert.Equal(1, backs);
        Assert.True(Focus.BackTaken);
        input.PadConnected(Now, true);
        // The pad's B button runs the same back action as Escape, which brings the count to 2.
        Pad(PadButton.B);
        Assert.Equal(2, backs);
    }

    [Fact]
    public void AButtonThatCannotBeUsedIsReportedInsteadOfClicked()
    {
        var (_, buttons) = Screen();
        buttons[1].Interactable = false;
        Press(Key.Enter);
        Assert.Empty(clicks);
        // A disabled control can still hold the focus. The refusal is reported for the frame of
        // the key press only and is gone a frame later.
        Assert.Same(buttons[1], Focus.Refused);
        runtime.Step(1);
        Assert.Null(Focus.Refused);
    }

    [Fact]
    public void LeftAndRightMoveAFocusedSliderAndUpAndDownLeaveIt()
    {
        var canvas = Canvas();
        canvas.AddComponent<FocusScope>();
        var slider = Rect(canvas, "slider", new(960, 700), new(600, 40)).SceneObject.AddComponent<Slider>();
        // Sets a known start without raising the change event.
        slider.SetValueWithoutNotify(0.5f);
        var released = new List<float>();
        slider.OnReleased.Add(released.Add);
        Button(canvas, "below", new(960, 400), new(200, 100), clicks);
        runtime.Step(1);

        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Left);
        // One key press moves the value by 0.05: 0.5 + 0.05 + 0.05 - 0.05 = 0.55.
        Assert.Equal(0.55f, slider.Value, 3);
        // Every key step counts as a complete adjustment, so the release event fires once per
        // press.
        Assert.Equal(3, released.Count);
        Press(Key.Down);
        Assert.Equal("below", FocusedName);
        Assert.Equal(0.55f, slider.Value, 3);
    }

    [Fact]
    public void TheRingShowsAfterAKeyOrThePadAndHidesWhenThePointerMoves()
    {
        var (_, buttons) = Screen();
        // A control already has the focus here, but no ring is drawn until a key or the pad is
        // used.
        Assert.Null(Focus.RingTarget);
        Press(Key.Tab);
        Assert.Same(buttons[0], Focus.RingTarget);
        Assert.Same(Focus.RingTarget!.SceneObject.Parent!.GetComponent<Canvas>(), Focus.RingCanvas);
        input.PointerMove(Now, new Vector2(300, 300));
        runtime.Step(1);
        Assert.Null(Focus.RingTarget);
        // Only the ring goes away. The focus stays on b, which is why the pad's step to the right
        // below arrives at c.
        Assert.Same(buttons[0], Focus.Focused);
        input.PadConnected(Now, true);
        Pad(PadButton.DPadRight);
        Assert.Same(buttons[2], Focus.RingTarget);
    }

    [Fact]
    public void APointerPressMovesTheFocusToWhatItPressed()
    {
        var (_, buttons) = Screen();
        // Canvas (1320, 700) is window pixel (880, 253) in a 1280×720 window.
        input.PointerDown(Now, new Vector2(880, 253)).PointerUp(Now + 1);
        // One frame for the press and one for the release that completes the click.
        runtime.Step(2);
        Assert.Equal(["c"], clicks);
        Assert.Same(buttons[2], Focus.Focused);
    }

    [Fact]
    public void TheLeftStickMovesOnceWhenPushedThenRepeatsWhileHeld()
    {
        Screen();
        // The push is slightly off axis; the larger horizontal part decides the direction.
        input.PadConnected(Now, true).LeftStick(Now, new Vector2(0.9f, 0.1f));
        runtime.Step(1);
        Assert.Equal("b", FocusedName);
        // Held: nothing more until the first repeat, then one step each repeat.
        runtime.Step((int)(UiFocus.FirstRepeatSeconds * 60) - 2);
        Assert.Equal("b", FocusedName);
        runtime.Step(3);
        Assert.Equal("c", FocusedName);
        // Centring the stick for a frame ends the repeat, so the next push moves at once without a
        // wait.
        input.LeftStick(Now, Vector2.Zero);
        runtime.Step(1);
        input.LeftStick(Now, new Vector2(-0.8f, 0));
        runtime.Step(1);
        Assert.Equal("b", FocusedName);

        // Pulled out, the pad reads as let go: the stick moves nothing more.
        input.PadConnected(Now, false);
        // The script's last stick value still points left, so a stick read as held would go on
        // towards a.
        runtime.Step(60);
        Assert.Equal("b", FocusedName);
    }
}
