using System.Numerics;
using Swipeblade.Engine.Input;

namespace Swipeblade.Desktop.Tests;

public class RaylibInputTests
{
    [Theory]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(false, false, false, false, false, false)]
    [InlineData(true, true, false, true, true, false)]
    [InlineData(true, false, true, false, false, true)]
    [InlineData(true, false, false, true, false, false)]
    public void OnlyATapTheButtonStateMissedBecomesAPressAndReleaseInOneFrame(bool gestureTap, bool down, bool up, bool held,
        bool expectDown, bool expectUp)
    {
        var frame = new InputFrame { PointerWentDown = down, PointerWentUp = up, PointerHeld = held };

        RaylibInput.AddLostTap(frame, gestureTap);

        Assert.Equal((expectDown, expectUp, held), (frame.PointerWentDown, frame.PointerWentUp, frame.PointerHeld));
    }

    [Fact]
    public void APadPressGoesDownOnceHoldsUntilLetGoAndPullingThePadOutLetsGoOfEverything()
    {
        var frame = new InputFrame();
        var none = new HashSet<PadButton>();
        var a = new HashSet<PadButton> { PadButton.A };
        var seen = new List<(bool Down, bool Held)>();
        foreach (var (connected, buttons) in new[] { (true, a), (true, a), (true, none), (true, a), (false, a), (true, a) })
        {
            frame.BeginFrame();
            RaylibInput.ApplyPad(frame, connected, buttons, Vector2.Zero, Vector2.Zero);
            seen.Add((frame.DidPadGoDown(PadButton.A), frame.IsPadHeld(PadButton.A)));
        }
        // Plugged back in with A held, the press counts again: the game never saw it let go.
        Assert.Equal([(true, true), (false, true), (false, false), (true, true), (false, false), (true, true)], seen);
    }

    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(-1.2f, 0.3f, -1f, 0.3f)]
    public void ASticksRestInsideTheDeadZoneAndStayWithinItsRange(float x, float y, float ex, float ey)
    {
        var frame = new InputFrame();
        RaylibInput.ApplyPad(frame, true, new HashSet<PadButton>(), new Vector2(x, y), new Vector2(x, y));
        Assert.Equal(new Vector2(ex, ey), frame.LeftStick);
        Assert.Equal(new Vector2(ex, ey), frame.RightStick);
    }
}
