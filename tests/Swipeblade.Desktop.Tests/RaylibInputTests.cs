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

    /// <summary>Each read: the server's presses and releases, raylib's press and hold; then the reads at
    /// which a lost click is given back.</summary>
    public static TheoryData<string, (int P, int R, bool Pressed, bool Held)[], int[]> ClickReads => new()
    {
        // A quick click inside one read: raylib shows nothing, the click comes back once settled.
        { "lost in one read", [(1, 1, false, false), (0, 0, false, false), (0, 0, false, false)], [1] },
        // The server saw it a read before raylib did, or raylib a read before the server: no extra click.
        { "server first", [(1, 0, false, false), (0, 1, true, true), (0, 0, false, false), (0, 0, false, false)], [] },
        { "server first, short", [(1, 1, false, false), (0, 0, true, false), (0, 0, false, false), (0, 0, false, false)], [] },
        { "raylib first", [(0, 0, true, true), (1, 0, false, true), (0, 1, false, false), (0, 0, false, false), (0, 0, false, false)], [] },
        // Held long enough for raylib to see it: an ordinary click.
        { "ordinary", [(1, 0, true, true), (0, 0, false, true), (0, 1, false, false), (0, 0, false, false), (0, 0, false, false)], [] },
        // A double click lost whole comes back as two, one after the other.
        { "two lost", [(2, 2, false, false), (0, 0, false, false), (0, 0, false, false), (0, 0, false, false), (0, 0, false, false)], [1, 3] },
        // Touches reach raylib only: forgotten, so that a later lost click still comes back.
        { "touch, then lost", [(0, 0, true, true), (0, 0, false, false), (0, 0, false, false), (1, 1, false, false), (0, 0, false, false), (0, 0, false, false)], [4] },
        // A press the server saw while the button is still held (a drag) is not given back.
        { "still held", [(1, 0, false, false), (0, 0, false, false), (0, 0, false, false)], [] },
    };

    [Theory]
    [MemberData(nameof(ClickReads))]
    public void AClickRaylibLostComesBackOnceAndOnlyThen(string name, (int P, int R, bool Pressed, bool Held)[] reads, int[] expected)
    {
        var clicks = new LostClicks();
        var given = new List<int>();
        for (int i = 0; i < reads.Length; i++)
            if (clicks.Read(reads[i].P, reads[i].R, reads[i].Pressed, reads[i].Held)) given.Add(i);
        Assert.True(expected.SequenceEqual(given), $"{name}: given back at [{string.Join(", ", given)}]");
    }
}
