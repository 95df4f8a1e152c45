using Raylib_cs;
using Swipeblade.Desktop.Audio;
using Swipeblade.Desktop.Rendering;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Platform;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;
using Swipeblade.Engine.Objects;
using Swipeblade.Game;
using Swipeblade.Game.Content.Sound;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Desktop;

/// <summary>
/// The window and its loop: each turn reads the window's state (close, F11, minimise, focus), runs one
/// frame of the game on the real frame time, draws it and takes the screenshots asked for. The data
/// folder comes settled and locked from the <see cref="Launcher"/>.
/// </summary>
public sealed class DesktopApp(Options options, string dataFolder)
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const string Title = "Swipeblade";

    /// <summary>Time per frame spent baking pictures painted ahead: a few a frame keeps the frame smooth.</summary>
    private static readonly TimeSpan BakeBudget = TimeSpan.FromMilliseconds(2);

    /// <summary>A debug line, once, with the frame's number, after the first frame shown in which the main menu
    /// takes a click: where a start ends for the player (the start benchmark waits for it).</summary>
    public const string MenuReadyLine = "The main menu takes clicks from frame ";

    /// <summary>Frames after which the start's work behind the first screen begins even when that screen
    /// is not the main menu (a scene asked for on the command line).</summary>
    private const int FirstScreenFrames = 2;

    /// <summary>Frames after which the sounds are made ahead even if the pictures are not all done.</summary>
    private const int SoundsAtTheLatest = 600;

    private readonly RaylibHostWindow window = new();
    private bool menuReady;
    private WindowSettings windowSettings = new();
    private int targetFps = int.MinValue;
    private bool minimised;
    private bool focused;

    /// <summary>Runs the game until the window closes, the game quits or the frame limit is reached;
    /// returns the process exit code.</summary>
    public int Run()
    {
        // From here on a termination request from the system leaves through the same quit as the window.
        using var signals = QuitSignals.Register();
        // Without a display raylib's window setup crashes instead of failing: say so and stop first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("The window could not be opened: no display (DISPLAY is not set); on a machine without one, run under xvfb-run");
            return 1;
        }
        // While the window opens, a worker registers the content, reads the pictures an earlier start
        // kept and paints the window's icon: none needs a window, and opening one is mostly waiting.
        steps.Mark("runtime");
        early = Task.Run(EarlyStart);
        RaylibLog.Route();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        windowSettings = WindowSettings.Load(dataFolder);
        // The monitor is known only once the window system is up: the window opens at the default size,
        // then takes the remembered one as far as the monitor holds it.
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened");
            return 1;
        }
        int monitor = Raylib.GetCurrentMonitor();
        windowSettings = windowSettings.FittedTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (windowSettings.width != WindowWidth || windowSettings.height != WindowHeight)
            Raylib.SetWindowSize(windowSettings.width, windowSettings.height);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        if (windowSettings.fullScreen) window.SetFullScreen(true);
        steps.Mark("window");
        try
        {
            return Loop(signals);
        }
        finally
        {
            windowSettings.fullScreen = window.IsFullScreen;
            windowSettings.Save(dataFolder);
            Raylib.CloseWindow();
        }
    }

    private Task<(bool ContentLoads, StartAtlas? Atlas, PixelImage Icon)>? early;

    private (bool ContentLoads, StartAtlas? Atlas, PixelImage Icon) EarlyStart()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        bool loads = GameHost.RegisterContent();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        var atlas = loads ? StartAtlas.Prepare(options.CacheDir ?? AtlasCache.DefaultFolder()) : null;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        var icon = AppIcon.Paint();
        earlySteps = $"content {System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:F0} ms, " +
            $"pictures read {System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds:F0} ms, " +
            $"icon {System.Diagnostics.Stopwatch.GetElapsedTime(t2).TotalMilliseconds:F0} ms";
        return (loads, atlas, icon);
    }

    private string earlySteps = "";

    /// <summary>Where a start's time goes, for the debug line at the menu's first usable frame.</summary>
    private readonly StartSteps steps = new();

    private int Loop(QuitSignals signals)
    {
        PreferenceStore preferences;
        try
        {
            preferences = PreferenceStore.Open(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The data folder {dataFolder} cannot be used: {e.Message}");
            return Launcher.Failed;
        }
        using var sound = RaylibAudioOutput.TryOpen();
        if (sound == null) Log.Warning("No sound card found: the game runs silent");
        steps.Mark("audio device");
        using var runtime = GameRuntime.Create(preferences, new RaylibInput(), sound ?? (IAudioOutput)new SilentAudioOutput());
        GameTime.TargetFrameRate = 60;
        runtime.UrlOpening.Opener = new DesktopUrlOpener();
        runtime.HostWindow.Current = window;
        steps.Mark("runtime made");
        var (paintAhead, atlas, icon) = early!.GetAwaiter().GetResult();
        steps.Mark("waiting for the content");
        AppIcon.SetOnWindow(icon);
        if (atlas is { Loaded: false, Reason.Length: > 0 }) Log.Debug($"The pictures are painted again ({atlas.Path}: {atlas.Reason})");
        // Pictures kept by an earlier start are all there at once. Otherwise the first frame paints
        // those of its own screen, side by side; once it is shown the workers paint the rest while the
        // game runs, so they do not compete with the start, and the pages are kept for the next one.
        using var renderer = new FrameRenderer(atlas);
        steps.Mark("renderer");
        // The kept pages are on the GPU (in the system's memory, on a software renderer): their copies
        // read from the file go now, not at the start's settling, so the two are never held at once
        // for long. Little else is on the heap yet, so the collection is short.
        if (atlas is { Loaded: true }) ReleaseMemory();
        // The sounds are made once the first screen is up: until then the cores are the start's.
        var firstScreen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        SoundRecipes.AheadStartsAfter = firstScreen.Task;
        // Each track's working memory goes back before the next is made (a few milliseconds each, behind
        // the first screen): the peak of a start 207 MiB instead of 216 to 219 in a level.
        SoundRecipes.BetweenLongSounds = SceneMemory.Release;
        using var sceneMemory = new SceneMemory(runtime);
        if (!GameHost.Boot(runtime, options))
        {
            firstScreen.TrySetResult();
            return 1;
        }
        steps.Mark("boot");
        minimised = Raylib.IsWindowMinimized();
        focused = Raylib.IsWindowFocused();
        var shots = options.Screenshots.ToLookup(s => s.Frame, s => s.Path);
        int frame = 0;
        int shotsMissing = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || signals.Requested)
            {
                if (signals.Received is { } signal) Log.Info($"Quitting on {signal}");
                runtime.Quit();
                break;
            }
            WatchWindow(runtime);
            SyncFrameRate();
            runtime.Frame(FrameStep ?? Raylib.GetFrameTime());
            frame++;
            bool menuShownNow = !menuReady && MenuTakesClicks(runtime);
            renderer.Draw(runtime.RenderRegistry, WorldView.Of(runtime.MainCamera), runtime.Screen.Viewport, UiFocus.Of(runtime));
            // The painting's leftovers (the pictures held for the packing, the canvases) go at once.
            if (renderer.BakeFinished(BakeBudget)) ReleaseMemory();
            foreach (var path in shots[frame])
                if (!FrameRenderer.SaveScreenshot(path)) shotsMissing++;
            FrameRenderer.Present();
            if (frame <= 2) steps.Mark($"frame {frame}");
            if (menuShownNow)
            {
                menuReady = true;
                Log.Debug(MenuReadyLine + frame);
                Log.Debug($"Start steps: {steps} (on a worker meanwhile: {earlySteps}); collections so far {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, " +
                    $"paused {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms");
            }
            // Once the first screen is shown (the menu, or the scene asked for), the workers paint
            // the rest of the pictures behind it, then make the sounds: one after the other, so that
            // their working memory is never held at once.
            if (menuReady || frame >= FirstScreenFrames)
            {
                if (renderer.PicturesDone || frame >= SoundsAtTheLatest) firstScreen.TrySetResult();
                if (paintAhead)
                {
                    paintAhead = false;
                    renderer.PaintImagesAhead(runtime.LoadGate);
                }
            }
            if (!settled && frame > 1 && runtime.LoadGate.IsOpen && SoundRecipes.NoneMakingAhead)
            {
                settled = true;
                SettleMemory();
                sceneMemory.Armed = true;
            }
            sceneMemory.EndOfFrame();
            if (runtime.QuitRequested) break;
            if (frame >= options.Frames)
            {
                runtime.Quit();
                break;
            }
        }
        // The save of the quit is on disk: a second termination request that waits for it may let go.
        signals.QuitFinished();
        // A screenshot asked for and not written is a run that did not do what it was asked.
        return shotsMissing == 0 ? 0 : Launcher.Failed;
    }

    /// <summary>Set to a time in seconds to step every frame by it instead of by the real frame time, so
    /// that the same frame of two runs shows the same picture (comparing the look of two builds).</summary>
    public const string FrameStepVariable = "SWIPEBLADE_FRAME_STEP";

    private static readonly float? FrameStep =
        float.TryParse(Environment.GetEnvironmentVariable(FrameStepVariable), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out float step) && step > 0 && step <= 1 ? step : null;

    /// <summary>Once the start's painting and sounds are done (their working buffers let go): one full,
    /// compacting collection that gives the memory they passed through back to the system.</summary>
    private static void SettleMemory()
    {
        long before = Environment.WorkingSet;
        ReleaseMemory();
        var heap = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Log.Debug($"Settled the memory after the start: {before >> 20} MiB resident before, {Environment.WorkingSet >> 20} MiB after " +
            $"(managed heap {heap.HeapSizeBytes >> 20} MiB in {heap.TotalCommittedBytes >> 20} MiB committed)");
    }

    private bool settled;

    private static void ReleaseMemory() => SceneMemory.Release();

    /// <summary>Times between marks on the window's thread, from the process's start.</summary>
    private sealed class StartSteps
    {
        private readonly System.Text.StringBuilder text = new();
        private DateTime last = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

        public void Mark(string step)
        {
            var now = DateTime.UtcNow;
            if (text.Length > 0) text.Append(", ");
            text.Append(FormattableString.Invariant($"{step} {(now - last).TotalMilliseconds:F0} ms"));
            last = now;
        }

        public override string ToString() => text.ToString();
    }

    private static bool MenuTakesClicks(Runtime runtime) =>
        runtime.Scenes.ActiveScene.Name == SceneNames.MainMenu
        && SceneObject.FindFirst<MainMenuUi>() is { } menu && menu.TakesClicks();

    /// <summary>Window size, letterbox, F11, and the pause and focus calls on minimising and focus changes.</summary>
    private void WatchWindow(Runtime runtime)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.SetFullScreen(!window.IsFullScreen);
        var screen = runtime.Screen;
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        // The size to come back to is the windowed one; full screen and a minimised window say nothing of it.
        if (!window.IsFullScreen && !Raylib.IsWindowMinimized())
        {
            windowSettings.width = screen.Width;
            windowSettings.height = screen.Height;
        }
        screen.Viewport = ViewRect.Letterbox(screen.Width, screen.Height, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.NotifyPaused(nowMinimised);
        }
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.NotifyFocus(nowFocused);
        }
    }

    private void SyncFrameRate()
    {
        int wanted = GameTime.TargetFrameRate;
        if (wanted == targetFps) return;
        targetFps = wanted;
        Raylib.SetTargetFPS(wanted > 0 ? wanted : 0);
    }
}
