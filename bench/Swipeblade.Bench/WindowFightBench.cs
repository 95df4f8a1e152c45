/*
 * Plays one scripted, silent fight through two loops that share the same renderer and viewport: an
 * untimed one that calls Frame, then a timed one that writes out the same three steps with a
 * sampler around each. The window is opened before the renderer and the fight are made, and closed
 * after both are disposed. Figures are printed only once the last frame is sampled, so console
 * output stays out of the timings.
 */
using System.Diagnostics;
using Raylib_cs;
using Swipeblade.Desktop;
using Swipeblade.Desktop.Rendering;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game;

namespace Swipeblade.Bench;

/// <summary>
/// The fight of <see cref="FightLevel"/> in the real window at 1280×720, uncapped: each frame is the
/// game's update, then drawing and presenting it, as the window's loop does. Reports the whole frame
/// and, apart, the update inside the window, to set against the headless fight. Needs a display: run
/// under xvfb-run on a machine without one.
/// </summary>
public sealed class WindowFightBench : IBenchmark
{
    /// <summary>
    /// Untimed frames advance the same fight, so the samples cover its steps 901 to 4500.
    /// </summary>
    private const int Warmup = 900;
    private const int Frames = 3600;

    public string Name => "window-fight";

    public void Run()
    {
        // Returning here, ahead of the try, means CloseWindow runs only for a window that opened.
        if (!BenchWindow.Open("window-fight", "Swipeblade window fight bench")) return;
        try
        {
            using var renderer = new FrameRenderer();
            using var fight = FightLevel.Start(GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput()));
            renderer.BakeImages();
            var screen = fight.Runtime.Screen;
            screen.Width = Raylib.GetScreenWidth();
            screen.Height = Raylib.GetScreenHeight();
            // Worked out once from the size just stored, so warm-up and timed frames draw into the
            // same rectangle.
            var viewport = screen.Viewport = ViewRect.Letterbox(screen.Width, screen.Height, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            for (int i = 0; i < Warmup; i++) Frame(fight, renderer, viewport);
            var whole = new FrameSamples(Frames);
            var update = new FrameSamples(Frames);
            var draw = new FrameSamples(Frames);
            var present = new FrameSamples(Frames);
            for (int i = 0; i < Frames; i++)
            {
                // This sampler opens first and closes last, so a frame's whole time holds its
                // three parts plus the small cost of sampling them.
                whole.Begin();
                update.Begin();
                fight.Step();
                update.End();
                draw.Begin();
                renderer.Draw(fight.Runtime.RenderRegistry, WorldView.Of(fight.Runtime.MainCamera), viewport);
                draw.End();
                present.Begin();
                FrameRenderer.Present();
                present.End();
                whole.End();
            }
            Console.WriteLine($"window-fight: level {fight.Level}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, uncapped");
            Console.WriteLine($"window-fight (update + draw + present): {whole.Summary()}");
            Console.WriteLine($"window-fight (update only, in the window): {update.Summary()}");
            Console.WriteLine($"window-fight (draw calls issued): {draw.Summary()}");
            Console.WriteLine($"window-fight (present: the rasterizer finishes and shows the frame): {present.Summary()}");
        }
        finally
        {
            // The using declarations end with the try block, so the fight and then the renderer
            // are disposed before this, even when a frame throws.
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Keep these steps matched to the timed loop, or the warm-up prepares different work from what
    /// is measured.
    /// </summary>
    private static void Frame(FightLevel fight, FrameRenderer renderer, ViewRect viewport)
    {
        fight.Step();
        renderer.Draw(fight.Runtime.RenderRegistry, WorldView.Of(fight.Runtime.MainCamera), viewport);
        FrameRenderer.Present();
    }
}
