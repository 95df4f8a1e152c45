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
}
