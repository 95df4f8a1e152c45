/*
 * Tests the widgets that show or edit the shield and tornado stock, and the button feedback
 * tweens. Session supplies a playerData whose counts the tests change directly, and On builds a
 * widget with the component under test beside it. The runtime is created first in each test, then
 * the session, then the widgets, which read the stock as they start. Some displays follow the
 * stock frame by frame, one waits to be asked, and the sliders also write back to it.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Tweens;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Session;
using Swipeblade.Game.Tests.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Ui;

/// <summary>The stock counters and sliders on their own widgets, over a session without a level.</summary>
public class StockWidgetTests
{
    private static PlaySessionManager Session(int shields = 5, int tornadoes = 3)
    {
        // Set after the session has read the (empty) store, which starts it on the first-run record.
        var session = SessionFixture.Create(SessionFixture.Catalog(3));
        session.playerData.shieldHp = shields;
        session.playerData.tornadoCount = tornadoes;
        return session;
    }

    /// <summary>A widget built the way a scene builds it: its own text or slider, then the component.</summary>
    private static T On<T, TWidget>(Action<TWidget>? setUp = null) where T : Component, new() where TWidget : Component, new()
    {
        // Assigned inside the builder, so it is set once Create has run it.
        T? made = null;
        new Template(typeof(T).Name, root =>
        {
            root.AddComponent<UiRect>();
            var widget = root.AddComponent<TWidget>();
            // Runs before T is added, so T starts on a widget that is already configured, such as
            // a slider whose maximum is 30.
            setUp?.Invoke(widget);
            made = root.AddComponent<T>();
        }).Create();
        return made!;
    }

    private static string TextOn(Component c) => c.GetComponent<Text>()!.Value;

    [Fact]
    public void ChangeFollowingCountersShowTheStockAgainWhenItFallsAndReturns()
    {
        using var runtime = new Runtime();
        var stock = Session(shields: 4, tornadoes: 2).playerData;
        var shields = On<ShieldHpDisplayText, Text>();
        var tornadoes = On<PowerupCountDisplay, Text>();
        // No frame has been stepped yet, so the counters must show the stock from creation.
        Assert.Equal(("4", "2"), (TextOn(shields), TextOn(tornadoes)));

        stock.shieldHp = 3;
        stock.tornadoCount = 1;
        runtime.Step(1);
        Assert.Equal(("3", "1"), (TextOn(shields), TextOn(tornadoes)));
        // Going back to the first numbers checks that a rise is redrawn as well as a fall, and
        // that the starting text is not taken as still shown.
        stock.shieldHp = 4;
        stock.tornadoCount = 2;
        runtime.Step(1);

        Assert.Equal(("4", "2"), (TextOn(shields), TextOn(tornadoes)));
    }

    [Fact]
    public void TheShieldCountOnTheButtonChangesOnlyWhenAsked()
    {
        using var runtime = new Runtime();
        var stock = Session(shields: 4).playerData;
        var count = On<ShieldCountHUDDisplay, Text>();
        count.DisplayShieldCount();

        stock.shieldHp = 9;
        // Three frames pass with the stock at 9, yet the text must stay at "4" until the next
        // call.
        runtime.Step(3);
        Assert.Equal("4", TextOn(count));
        count.DisplayShieldCount();

        Assert.Equal("9", TextOn(count));
    }

    [Fact]
    public void TheHealthSliderFollowsTheStockAndWritesItsOwnValueBackCutToAWholeNumber()
    {
        using var runtime = new Runtime();
        var stock = Session(shields: 7).playerData;
        var display = On<PlayerHealthDisplay, Slider>(s => s.MaxValue = 30);
        var slider = display.GetComponent<Slider>()!;
        runtime.Step(1);
        Assert.Equal(7f, slider.Value);

        // Set without notifying, so only the explicit call below can write the stock. The argument
        // 3 differs from the slider's 12.8 on purpose: a result of 12 shows that the slider itself
        // is read and the fraction cut, where rounding would give 13.
        slider.SetValueWithoutNotify(12.8f);
        display.UpdateHealthDisplay(3f);

        Assert.Equal(12, stock.shieldHp);
    }

    [Fact]
    public void TheShieldSliderStartsAtTheStockAndStoresTheDraggedValueWithALogLine()
    {
        using var runtime = new Runtime();
        var stock = Session(shields: 6).playerData;
        // Text is only there to fill the type parameter; the test wants the bare slider on the
        // same object.
        var slider = On<Text, Slider>(s => s.MaxValue = 30).GetComponent<Slider>()!;
        ShieldHPDisplay? display = null;
        new Template("ShieldHPDisplay", root =>
        {
            display = root.AddComponent<ShieldHPDisplay>();
            // Linked inside the builder, because the slider must already show 6 after Create, with
            // no frame stepped.
            display.shieldHpSlider = slider;
        }).Create();
        Assert.Equal(6f, slider.Value);
        // Cleared so that a match below can only come from UpdateValue.
        Log.Clear();

        slider.SetValueWithoutNotify(20.5f);
        display!.UpdateValue(20.5f);

        // The stock takes the whole number 20, while the log line keeps the uncut 20.5.
        Assert.Equal(20, stock.shieldHp);
        Assert.True(Log.Contains("20.5"));
    }

    [Fact]
    public void ButtonFeedbackPunchesOrShakesTheScaleAndSettlesBack()
    {
        using var runtime = new Runtime();
        var fx = new SceneObject("fx").AddComponent<ButtonAnimFX>();
        var punched = new SceneObject("punched").Transform;
        var shaken = new SceneObject("shaken").Transform;

        fx.PunchScale(punched);
        fx.ShakeScale(shaken);
        // Six frames land in the middle of both tweens; the thirty that follow must be enough to
        // end them.
        runtime.Step(6);
        Assert.True(Tweens.IsTweening(punched) && Tweens.IsTweening(shaken));
        Assert.NotEqual(Vector2.One, punched.LocalScale);
        runtime.Step(30);

        Assert.False(Tweens.IsTweening(punched) || Tweens.IsTweening(shaken));
        // Compared without tolerance, so a finished tween has to restore the scale exactly, or
        // repeated clicks could leave a button slightly off size.
        Assert.Equal(Vector2.One, punched.LocalScale);
        Assert.Equal(Vector2.One, shaken.LocalScale);
    }
}
