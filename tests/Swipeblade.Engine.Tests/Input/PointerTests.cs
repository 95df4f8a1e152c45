/*
 * Checks what game code sees of the pointer and keyboard from frame to frame, and the lower limit
 * on the screen size. Run plays a ScriptedInput through an InputModule and takes a snapshot after
 * every frame. Script frames count from 0, so an event scripted for frame n shows in snapshot n.
 * Snapshots are needed because WentDown and WentUp hold for a single frame, while IsHeld and the
 * position carry over.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;

namespace Swipeblade.Engine.Tests.Input;

public class PointerTests
{
    /// <summary>
    /// A record, so that a whole frame can be compared by value in one assertion.
    /// </summary>
    private sealed record Seen(bool Down, bool Up, bool Held, Vector2 Position, bool Escape);

    private static List<Seen> Run(ScriptedInput script, int frames)
    {
        using var runtime = new Runtime();
        runtime.AddModule(new InputModule(script));
        var seen = new List<Seen>();
        for (int i = 0; i < frames; i++)
        {
            // Frames are advanced one at a time so that the edges of each can be read before the
            // next one clears them.
            runtime.Frame(1f / 60f);
            seen.Add(new Seen(runtime.Pointer.WentDown, runtime.Pointer.WentUp, runtime.Pointer.IsHeld, runtime.Pointer.ScreenPosition, runtime.Keyboard.WentDown(Key.Escape)));
        }
        return seen;
    }

    [Fact]
    public void EdgesLastOneFrameWhileHeldAndPositionCarryOn()
    {
        var seen = Run(new ScriptedInput()
            .PointerDown(1, new Vector2(10, 20))
            .PointerMove(3, new Vector2(30, 40))
            .PointerUp(4)
            .KeyDown(2, Key.Escape), 6);

        Assert.Equal(new Seen(false, false, false, Vector2.Zero, false), seen[0]);
        Assert.Equal(new Seen(true, false, true, new Vector2(10, 20), false), seen[1]);
        // Frame 2 has no pointer event: the down edge has gone while held and position stay.
        // Escape shows here alone, as its edge is over by frame 3.
        Assert.Equal(new Seen(false, false, true, new Vector2(10, 20), true), seen[2]);
        Assert.Equal(new Seen(false, false, true, new Vector2(30, 40), false), seen[3]);
        // PointerUp gives no position, so the last one moved to remains, also after release.
        Assert.Equal(new Seen(false, true, false, new Vector2(30, 40), false), seen[4]);
        Assert.Equal(new Seen(false, false, false, new Vector2(30, 40), false), seen[5]);
    }

    [Fact]
    public void ATapWithinOneFrameShowsBothEdges()
    {
        // Down and up fall in the same frame. Both edges must show, or a quick tap would be lost,
        // and IsHeld is false because the frame ends released.
        var seen = Run(new ScriptedInput().PointerDown(0, new Vector2(5, 5)).PointerUp(0), 2);

        Assert.Equal(new Seen(true, true, false, new Vector2(5, 5), false), seen[0]);
        Assert.Equal(new Seen(false, false, false, new Vector2(5, 5), false), seen[1]);
    }

    [Fact]
    public void WithoutAnInputModuleNothingIsPressed()
    {
        using var runtime = new Runtime();
        runtime.Step(1);

        Assert.False(runtime.Pointer.WentDown || runtime.Pointer.IsHeld || runtime.Keyboard.WentDown(Key.Escape));
    }

    /// <summary>
    /// Width and height are limited separately: -5 by 800 becomes 1 by 800. This keeps later
    /// divisions by the size away from zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(-5, 800, 1, 800)]
    [InlineData(1920, 1080, 1920, 1080)]
    public void TheScreenSizeNeverDropsBelowOnePixel(int width, int height, int expectedWidth, int expectedHeight)
    {
        using var runtime = new Runtime();
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;

        Assert.Equal((expectedWidth, expectedHeight), (runtime.Screen.Width, runtime.Screen.Height));
    }
}
