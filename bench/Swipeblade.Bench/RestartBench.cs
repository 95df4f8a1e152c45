using System.Diagnostics;
using Raylib_cs;
using Swipeblade.Desktop;
using Swipeblade.Desktop.Rendering;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Ui;
using Swipeblade.Game;
using Swipeblade.Game.Audio;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Bench;

/// <summary>
/// A player who loses and tries again, over and over: no bot at the pointer, the first level played
/// until the hero falls (or 4 s, then the pause panel's restart), "Try Again" on the level-end screen,
/// 100 times. Resident memory, the managed heap as it stands and after a full collection, and the
/// runtime's object count at restarts 10, 50 and 100: a heap that grows after full collections is a
/// leak, a resident size that grows while the collected heap does not is collection put off. Runs
/// headless; with a display it runs again in a real window, drawing every frame (textures count), in a
/// process of its own with the game's runtime settings (its collector and JIT settings), and then the
/// floor (the empty window of the start benchmark) idles as long, for the ratio of resident memory.
/// Frames are uncapped; each is a 60th of a second of game time.
/// </summary>
public sealed class RestartBench : IBenchmark
{
    /// <summary>The argument that makes the bench process the window pass alone.</summary>
    public const string WindowArgument = "--restart-window";

    /// <summary>The game's runtime settings (its runtimeconfig) as the runtime reads them from the
    /// environment, for a bench process that runs the game's code in a window.</summary>
    internal static readonly (string Name, string Value)[] GameRuntimeSettings = [("DOTNET_GCConserveMemory", "7"), ("DOTNET_TieredPGO", "0")];
    private const float Frame = 1f / 60f;
    private const int Restarts = 100;
    private const int SecondsPerTry = 4;
    private static readonly int[] marks = [10, 50, 100];

    public string Name => "restart";

    public void Run()
    {
        Loop("headless", null);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("restart (window): skipped, no display (run it under xvfb-run)");
            return;
        }
        string self = Path.Combine(AppContext.BaseDirectory, "Swipeblade.Bench.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        start.ArgumentList.Add(self);
        start.ArgumentList.Add(WindowArgument);
        foreach (var (name, value) in GameRuntimeSettings) start.Environment[name] = value;
        var clock = Stopwatch.StartNew();
        double resident = 0;
        using (var child = Process.Start(start)!)
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                Console.WriteLine(line);
                if (line.StartsWith(ResidentLine, StringComparison.Ordinal))
                    resident = double.Parse(line[ResidentLine.Length..].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            }
            child.WaitForExit();
            if (child.ExitCode != 0 || resident == 0)
            {
                Console.WriteLine($"restart (window): the window pass failed (exit code {child.ExitCode})");
                return;
            }
        }
        // The floor idles as long as the window pass ran.
        var floor = WindowMemoryBench.Sample(self, [clock.Elapsed.TotalSeconds], StartBench.FloorArgument);
        Console.WriteLine($"restart (window): resident after {Restarts} restarts {resident:F1} MiB against the floor's {floor.Rss[^1]:F1} MiB after as long idling: " +
            $"{resident / floor.Rss[^1]:F2}x (budget 2x); load {StartBench.LoadAverage()}");
    }

    private const string ResidentLine = "restart (window) resident ";

    /// <summary>The window pass alone (this process is the bench's child, with the game's runtime settings).</summary>
    public static int WindowPass()
    {
        if (!BenchWindow.Open("restart (window)", "Swipeblade restart bench")) return 1;
        try
        {
            using var renderer = new FrameRenderer();
            Loop("window", renderer);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Loop(string where, FrameRenderer? renderer)
    {
        Log.WriteToConsole = false;
        using var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput());
        if (!GameScenes.Boot(runtime, null)) throw new InvalidOperationException("the game's data assets do not load");
        if (SceneObject.FindFirst<MusicManager>() is { } music)
            foreach (var clip in new[] { music.CardOneBGMusic, music.CardTwoBGMusic, music.CardThreeBGMusic, music.heartBeatBgMusic, music.LevelCompleteBGMusic, music.LevelFailedBGMusic })
                _ = clip?.Samples;
        renderer?.BakeImages();
        if (renderer != null)
        {
            var screen = runtime.Screen;
            screen.Width = Raylib.GetScreenWidth();
            screen.Height = Raylib.GetScreenHeight();
            screen.Viewport = ViewRect.Letterbox(screen.Width, screen.Height, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        }
        // The window gives back the memory of each scene after the next one comes in, as the game's does.
        using var sceneMemory = renderer != null ? new SceneMemory(runtime) { Armed = true } : null;
        SceneMemory.Release();
        runtime.Scenes.LoadNow(SceneNames.Level);
        int fell = 0, forced = 0;
        var clock = Stopwatch.StartNew();
        for (int restart = 1; restart <= Restarts; restart++)
        {
            // The level until the hero falls, or 4 s; then the level-end screen's "Try Again", or the
            // pause panel's restart when he is still up.
            for (int f = 0; f < SecondsPerTry * 60 && runtime.Scenes.ActiveScene.Name != SceneNames.LevelEnd; f++) Step(runtime, renderer, sceneMemory);
            if (runtime.Scenes.ActiveScene.Name == SceneNames.LevelEnd || WaitForLevelEnd(runtime, renderer, sceneMemory))
            {
                fell++;
                Step(runtime, renderer, sceneMemory);
                SceneObject.FindFirst<LevelEndUi>()!.RestartButtonPressed();
            }
            else
            {
                forced++;
                SceneObject.FindFirst<GameHud>()!.OnRestartButtonPressed();
            }
            for (int f = 0; f < 600 && !(runtime.Scenes.ActiveScene.Name == SceneNames.Level && SceneObject.FindFirst<GameHud>() != null && f > 2); f++) Step(runtime, renderer, sceneMemory);
            // The figure against the floor: resident as the restarts leave it, before the report's collection.
            if (restart == Restarts && renderer != null) Console.WriteLine(FormattableString.Invariant($"{ResidentLine}{Resident() / (1024.0 * 1024):F1} MiB"));
            if (Array.IndexOf(marks, restart) >= 0) Report(where, restart, runtime, clock.Elapsed);
        }
        Console.WriteLine($"restart ({where}): {fell} tries ended with the hero down and \"Try Again\", {forced} with the pause panel's restart");
    }

    /// <summary>After the hero falls the level-end screen comes a few seconds later.</summary>
    private static bool WaitForLevelEnd(Runtime runtime, FrameRenderer? renderer, SceneMemory? sceneMemory)
    {
        if (PlaySessionManager.Instance is not { } session || session.playerHealth > 0) return false;
        for (int f = 0; f < 600 && runtime.Scenes.ActiveScene.Name != SceneNames.LevelEnd; f++) Step(runtime, renderer, sceneMemory);
        return runtime.Scenes.ActiveScene.Name == SceneNames.LevelEnd;
    }

    private static void Step(Runtime runtime, FrameRenderer? renderer, SceneMemory? sceneMemory)
    {
        runtime.Frame(Frame);
        if (renderer == null) return;
        renderer.Draw(runtime.RenderRegistry, WorldView.Of(runtime.MainCamera), runtime.Screen.Viewport);
        renderer.BakeFinished(TimeSpan.FromMilliseconds(2));
        FrameRenderer.Present();
        sceneMemory?.EndOfFrame();
    }

    private static void Report(string where, int restart, Runtime runtime, TimeSpan elapsed)
    {
        const double MiB = 1024 * 1024;
        double resident = Resident() / MiB;
        double heap = GC.GetTotalMemory(false) / MiB;
        double collected = GC.GetTotalMemory(true) / MiB;
        double committed = GC.GetGCMemoryInfo(GCKind.FullBlocking).TotalCommittedBytes / MiB;
        double residentAfter = Resident() / MiB;
        Console.WriteLine($"restart ({where}) {restart,3}: resident {resident:F1} MiB ({residentAfter:F1} after a full collection), " +
            $"managed heap {heap:F1} MiB ({collected:F1} after it, in {committed:F1} MiB the collector keeps), {runtime.Objects.Count} objects, " +
            $"{GC.CollectionCount(2)} full collections so far, {elapsed.TotalSeconds:F0} s");
    }

    private static long Resident()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
