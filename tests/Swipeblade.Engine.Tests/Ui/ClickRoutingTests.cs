/*
 * Follows a pointer press from the window to the widget that receives it, and checks which widget
 * that is. Most tests feed canvas points straight into UiInput, either with Tap or with separate
 * Process calls for press, drag and release. Two others put a scripted source behind an
 * InputModule and step whole frames, which adds the mapping from window to canvas and the order of
 * work within a frame. Buttons append their names to a shared list, so one comparison shows both
 * who was clicked and in what order. Canvas coordinates run upwards from the bottom left over 1920
 * by 1080.
 */
using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using static Swipeblade.Engine.Tests.Ui.UiTestKit;

namespace Swipeblade.Engine.Tests.Ui;

public class ClickRoutingTests
{
    /// <summary>
    /// Widgets are centred on their position, so a button at (500, 500) covers x 400 to 600 and y
    /// 450 to 550.
    /// </summary>
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void TheTopmostOfOverlappingButtonsGetsTheClick()
    {
        using var runtime = new Runtime();
        var clicks = new List<string>();
        var low = Canvas(sortOrder: 0);
        var high = Canvas(sortOrder: 5);
        // Created before the button it overlaps, so only the canvas sort order can put it on top.
        Button(high, "onTopCanvas", new(500, 500), Size, clicks);
        Button(low, "under", new(500, 500), Size, clicks);
        Button(low, "first", new(900, 500), Size, clicks);
        Button(low, "laterSibling", new(950, 500), Size, clicks);
        Tap(runtime, new(500, 500));
        // The last two buttons cover x 800 to 1000 and 850 to 1050. A tap at 920 hits both and
        // goes to the later sibling; 820 hits only the first.
        Tap(runtime, new(920, 500));
        Tap(runtime, new(820, 500));
        Assert.Equal(new[] { "onTopCanvas", "laterSibling", "first" }, clicks);
    }

    [Fact]
    public void PressCapturesThePointerOnlyOverAWidget()
    {
        using var runtime = new Runtime();
        var canvas = Canvas();
        Button(canvas, "b", new(500, 500), Size);
        runtime.UiInput.Process(new(500, 500), true, true, false);
        Assert.True(runtime.UiInput.PointerCapturedThisPress);
        runtime.UiInput.Process(new(500, 500), false, false, true);
        // The flag outlives the release and describes the whole press; the next press sets it
        // anew.
        Assert.True(runtime.UiInput.PointerCapturedThisPress);
        runtime.UiInput.Process(new(1500, 900), true, true, false);
        Assert.False(runtime.UiInput.PointerCapturedThisPress);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonCancelsTheClick()
    {
        using var runtime = new Runtime();
        var clicks = new List<string>();
        var button = Button(Canvas(), "b", new(500, 500), Size, clicks);
        runtime.UiInput.Process(new(500, 500), true, true, false);
        Assert.True(button.IsPressed);
        runtime.UiInput.Process(new(900, 500), false, true, false);
        // Dragging off clears the pressed look while the pointer is still held, before any
        // release.
        Assert.False(button.IsPressed);
        runtime.UiInput.Process(new(900, 500), false, false, true);
        Assert.Empty(clicks);
    }

    [Fact]
    public void AGaugeSliderLetsThePressThroughInFullColourWhileAWorkingSliderTakesIt()
    {
        using var runtime = new Runtime();
        var clicks = new List<string>();
        var canvas = Canvas();
        Button(canvas, "under", new(500, 500), Size, clicks);
        var rect = Rect(canvas, "gauge", new(500, 500), Size);
        var fill = rect.SceneObject.AddComponent<Image>();
        var gauge = rect.SceneObject.AddComponent<Slider>();
        gauge.Interactable = false;

        Tap(runtime, new(500, 500));
        // Lands below the gauge, whose lower edge is at y 450, so nothing captures this press.
        runtime.UiInput.Process(new(500, 200), true, true, false);
        Assert.False(runtime.UiInput.PointerCapturedThisPress);
        // A slider that is not interactable keeps full alpha, unlike a disabled button, which
        // drops to 0.5.
        Assert.Equal(1f, fill.ShownColor.A);
        gauge.Interactable = true;
        Tap(runtime, new(500, 500));

        Assert.Equal(new[] { "under" }, clicks);
        // The slider spans x 400 to 600, so a tap at 500 lands halfway. The button underneath must
        // not get a second click from it.
        Assert.Equal(0.5f, gauge.Value);
    }

    [Fact]
    public void ADisabledButtonTakesThePressWithoutClickingAndShowsDimmed()
    {
        using var runtime = new Runtime();
        var clicks = new List<string>();
        var canvas = Canvas();
        Button(canvas, "under", new(500, 500), Size, clicks);
        // A later sibling at the same place, so it lies on top and is the one that receives the
        // press.
        var disabled = Button(canvas, "disabled", new(500, 500), Size, clicks);
        disabled.Interactable = false;
        var label = new SceneObject("label", disabled.SceneObject).AddComponent<Text>();
        Tap(runtime, new(500, 500));
        Assert.Empty(clicks);
        Assert.True(runtime.UiInput.PointerCapturedThisPress);
        Assert.Equal(0.5f, disabled.GetComponent<Image>()!.ShownColor.A);
        // Dimming reaches child widgets as well as the button's own image.
        Assert.Equal(0.5f, label.ShownColor.A);
        disabled.Interactable = true;
        // No frame is stepped in between, so the shown colour must follow Interactable at once.
        Assert.Equal(1f, label.ShownColor.A);
        disabled.Click();
        Assert.Equal(new[] { "disabled" }, clicks);
    }

    [Fact]
    public void APanelThatBlocksThePointerShieldsTheButtonsUnderIt()
    {
        using var runtime = new Runtime();
        var clicks = new List<string>();
        var canvas = Canvas();
        Button(canvas, "b", new(500, 500), Size, clicks);
        // Centred on the canvas and as large as it, so it covers the button wherever that is
        // pressed.
        var panel = Rect(canvas, "panel", new(960, 540), new(1920, 1080)).SceneObject.AddComponent<Image>();
        panel.BlocksPointer = true;
        Tap(runtime, new(500, 500));
        Assert.Empty(clicks);
        Assert.True(runtime.UiInput.PointerCapturedThisPress);
        panel.SceneObject.SetActive(false);
        Tap(runtime, new(500, 500));
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void AScaledUpButtonIsHitWhereItIsShown()
    {
        using var runtime = new Runtime();
        var clicks = new List<string>();
        var button = Button(Canvas(), "b", new(500, 500), Size, clicks);
        // Fifty units past the right edge at x 600. At double scale the button covers x 300 to
        // 700, so the same point hits.
        Tap(runtime, new(650, 500));
        Assert.Empty(clicks);
        button.Transform.LocalScale = new Vector2(2, 2);
        Tap(runtime, new(650, 500));
        Assert.Equal(new[] { "b" }, clicks);
    }

    /// <summary>
    /// Records what a game script would find when it asks, in the frame a press begins, whether the
    /// UI has taken that press.
    /// </summary>
    private sealed class SwipeWatcher : Component
    {
        public readonly List<bool> PressesSeenAsCaptured = new();

        protected internal override void EachFrame()
        {
            if (Runtime.Pointer.WentDown) PressesSeenAsCaptured.Add(Runtime.UiInput.PointerCapturedThisPress);
        }
    }

    [Fact]
    public void WindowPointerIsMappedThroughTheLetterboxBeforeTheFramesCallsSeeIt()
    {
        using var runtime = new Runtime();
        runtime.Screen.Width = 1000;
        runtime.Screen.Height = 1000;
        // A 16:9 picture in a 1000 by 1000 window is 562.5 high, with bars of 218.75 above and
        // below. One window pixel is 1.92 canvas units.
        runtime.Screen.Viewport = ViewRect.Letterbox(1000, 1000, 1920, 1080);
        // Window point (250, 500) is canvas (480, 540), the centre of the button. Point (900, 300)
        // is canvas (1728, 924), where there is no widget.
        var script = new ScriptedInput()
            .PointerDown(1, new(250, 500)).PointerUp(2)
            .PointerDown(4, new(900, 300)).PointerUp(5);
        runtime.AddModule(new InputModule(script));
        var clicks = new List<string>();
        Button(Canvas(), "left", new(480, 540), Size, clicks);
        var watcher = new SceneObject("blade").AddComponent<SwipeWatcher>();
        runtime.Step(7);
        Assert.Equal(new[] { "left" }, clicks);
        // The capture flag must be up to date before EachFrame runs; a flag one frame late would
        // give false for the first press.
        Assert.Equal(new[] { true, false }, watcher.PressesSeenAsCaptured);
    }

    [Theory]
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1000, 1000, 0, 218.75f, 0, 1080)]
    [InlineData(1000, 1000, 1000, 781.25f, 1920, 0)]
    public void ScreenAndCanvasPointsMapBothWays(int w, int h, float sx, float sy, float cx, float cy)
    {
        // The vertical axis flips: window y grows downwards and canvas y upwards. The picture's
        // top edge at 218.75 therefore maps to 1080 and its bottom edge at 781.25 to 0.
        using var runtime = new Runtime();
        runtime.Screen.Viewport = ViewRect.Letterbox(w, h, 1920, 1080);
        var canvas = runtime.Screen.ScreenToCanvas(new Vector2(sx, sy));
        Assert.Equal(cx, canvas.X, 2);
        Assert.Equal(cy, canvas.Y, 2);
        var back = runtime.Screen.CanvasToScreen(canvas);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void AClickThatStartsTheFirstTweenOfTheRunPlaysIt()
    {
        using var runtime = new Runtime();
        runtime.AddModule(new InputModule(new ScriptedInput().PointerDown(1, new(640, 360)).PointerUp(2)));
        var button = Button(Canvas(), "b", new(960, 540), Size);
        // The handler runs inside a frame and makes this runtime's first tween call. The longer
        // name is needed because Tweens alone would resolve to the sibling test namespace.
        button.OnClick.Add(() => Engine.Tweens.Tweens.PunchScale(button.Transform, new Vector2(0.5f, 0.5f), 0.5f, 1, 1f));
        runtime.Step(3);
        Assert.True(Engine.Tweens.Tweens.IsTweening(button.Transform));
        // The punch lasts 30 frames, so 40 more see it through to its rest scale.
        runtime.Step(40);
        Assert.Equal(Vector2.One, button.Transform.LocalScale);
        Assert.NotNull(runtime.GetModule<TweenRunner>());
    }
}
