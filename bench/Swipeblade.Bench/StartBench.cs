using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Swipeblade.Desktop;

namespace Swipeblade.Bench;

/// <summary>
/// Start-up as a player meets it: from launch to the first frame shown in which the main menu takes a
/// click (the window logs that frame, <see cref="DesktopApp.MenuReadyLine"/>; the loading overlay's
/// frames before it do not count), against the floor: an empty Raylib-cs window from launch to its
/// first frame shown. Each is its own process, launched the same way, and each mark is taken when its
/// line reaches this process, so both carry the same delay. Resident memory (VmHWM, VmRSS from /proc)
/// is read at that frame and after five more seconds of the menu, or of the floor window idling at
/// 60 fps. Floor and game alternate, so the machine's load falls on both alike; each game run has a
/// fresh data folder. A start reads the pictures an earlier one kept in its cache folder; a first
/// start (an empty cache folder) paints them, and is measured beside it. Linux only; needs a display (xvfb-run). SWIPEBLADE_START_RUNS sets the pairs (5).
/// SWIPEBLADE_VS_DLL puts a second build's start and first start in each round too, right after this
/// build's, each against the same floor run ("vs" lines).
/// </summary>
public sealed class StartBench : IBenchmark
{
    /// <summary>The argument that makes the bench process the floor window instead of a benchmark.</summary>
    public const string FloorArgument = "--floor-window";

    private const string FloorReadyLine = "floor: first frame shown";
    private static readonly TimeSpan Hold = TimeSpan.FromSeconds(5);

    public string Name => "start";

    public void Run()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("start: skipped, needs Linux with a display (run it under xvfb-run)");
            return;
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int runs = int.TryParse(Environment.GetEnvironmentVariable("SWIPEBLADE_START_RUNS"), out var n) && n > 0 ? n : 5;
        string here = AppContext.BaseDirectory;
        string game = GameDll();
        string self = Path.Combine(here, "Swipeblade.Bench.dll");
        string data = Path.Combine(Path.GetTempPath(), $"swipeblade-start-bench-{Environment.ProcessId}");
        string cache = data + "-cache";
        string cold = data + "-cold-cache";
        Console.WriteLine($"start: load average {LoadAverage()} before; the game from {Path.GetDirectoryName(game)}");
        // One start of each, not counted: the files are in the page cache for every counted run, and
        // the game's start leaves its pictures in the cache folder the later starts read.
        Launch(self, FloorReadyLine, TimeSpan.Zero, FloorArgument);
        Fresh(data);
        Fresh(cache);
        Launch(game, DesktopApp.MenuReadyLine, Hold, "--data-dir", data, "--cache-dir", cache, "--frames", "100000");
        var floor = new List<Sample>();
        var menu = new List<Sample>();
        var first = new List<Sample>();
        string? vs = Environment.GetEnvironmentVariable("SWIPEBLADE_VS_DLL") is { Length: > 0 } other ? Path.GetFullPath(other) : null;
        var vsMenu = new List<Sample>();
        var vsFirst = new List<Sample>();
        for (int i = 0; i < runs; i++)
        {
            floor.Add(Launch(self, FloorReadyLine, Hold, FloorArgument));
            Fresh(data);
            menu.Add(Launch(game, DesktopApp.MenuReadyLine, Hold, "--data-dir", data, "--cache-dir", cache, "--frames", "100000"));
            // A first start: nothing kept in the cache folder, every picture painted.
            Fresh(data);
            Fresh(cold);
            first.Add(Launch(game, DesktopApp.MenuReadyLine, Hold, "--data-dir", data, "--cache-dir", cold, "--frames", "100000"));
            Console.WriteLine(
                $"start: run {i + 1}: floor {floor[i].ReadyMs:F0} ms, menu takes clicks {menu[i].ReadyMs:F0} ms ({menu[i].ReadyMs / floor[i].ReadyMs:F2}x), " +
                $"first start {first[i].ReadyMs:F0} ms ({first[i].ReadyMs / floor[i].ReadyMs:F2}x); " +
                $"resident after 5 s {floor[i].HeldRssMiB:F0} / {menu[i].HeldRssMiB:F0} / {first[i].HeldRssMiB:F0} MiB; load {LoadAverage()}");
            if (vs == null) continue;
            Fresh(data);
            Fresh(cold);
            vsFirst.Add(Launch(vs, DesktopApp.MenuReadyLine, Hold, "--data-dir", data, "--cache-dir", cold, "--frames", "100000"));
            Fresh(data);
            // The kept pictures are the other build's own (the first start just wrote them).
            vsMenu.Add(Launch(vs, DesktopApp.MenuReadyLine, Hold, "--data-dir", data, "--cache-dir", cold, "--frames", "100000"));
            Console.WriteLine(
                $"start: run {i + 1}: vs {Path.GetDirectoryName(vs)}: menu takes clicks {vsMenu[i].ReadyMs:F0} ms ({vsMenu[i].ReadyMs / floor[i].ReadyMs:F2}x), " +
                $"first start {vsFirst[i].ReadyMs:F0} ms ({vsFirst[i].ReadyMs / floor[i].ReadyMs:F2}x); peak by 5 s {vsMenu[i].HeldHwmMiB:F0} / first {vsFirst[i].HeldHwmMiB:F0} MiB; load {LoadAverage()}");
        }
        Fresh(data, create: false);
        Fresh(cache, create: false);
        Fresh(cold, create: false);
        Console.WriteLine(
            $"start: floor (empty Raylib-cs window) to its first frame {Median(floor, s => s.ReadyMs):F0} ms; " +
            $"game to the first frame its main menu takes a click {Median(menu, s => s.ReadyMs):F0} ms, first start {Median(first, s => s.ReadyMs):F0} ms (median of {runs})");
        Console.WriteLine(
            $"start: menu against floor, median of the ratios {MedianRatio(menu, floor, s => s.ReadyMs):F2}x (budget 3x); " +
            $"first start (pictures painted, none kept yet) {MedianRatio(first, floor, s => s.ReadyMs):F2}x");
        if (vs != null)
            Console.WriteLine(
                $"start: vs: game {Median(vsMenu, s => s.ReadyMs):F0} ms, first start {Median(vsFirst, s => s.ReadyMs):F0} ms; against the floor {MedianRatio(vsMenu, floor, s => s.ReadyMs):F2}x, " +
                $"first start {MedianRatio(vsFirst, floor, s => s.ReadyMs):F2}x");
        var shown = new List<(string, List<Sample>)> { ("start", menu), ("first start", first) };
        if (vs != null) shown.AddRange([("vs: start", vsMenu), ("vs: first start", vsFirst)]);
        foreach (var (name, runsOf) in shown)
            Console.WriteLine(
                $"start: {name}: peak resident to that frame {Median(floor, s => s.ReadyHwmMiB):F1} / {Median(runsOf, s => s.ReadyHwmMiB):F1} MiB ({MedianRatio(runsOf, floor, s => s.ReadyHwmMiB):F2}x); " +
                $"resident after 5 s {Median(floor, s => s.HeldRssMiB):F1} / {Median(runsOf, s => s.HeldRssMiB):F1} MiB ({MedianRatio(runsOf, floor, s => s.HeldRssMiB):F2}x); " +
                $"peak by then {Median(floor, s => s.HeldHwmMiB):F1} / {Median(runsOf, s => s.HeldHwmMiB):F1} MiB ({MedianRatio(runsOf, floor, s => s.HeldHwmMiB):F2}x) (budget 2x)");
        Console.WriteLine($"start: load average {LoadAverage()} after");
    }

    private readonly record struct Sample(double ReadyMs, double ReadyHwmMiB, double HeldRssMiB, double HeldHwmMiB);

    private static void Fresh(string folder, bool create = true)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        if (create) Directory.CreateDirectory(folder);
    }

    private static double Median(List<Sample> runs, Func<Sample, double> figure) =>
        runs.Select(figure).Order().ElementAt(runs.Count / 2);

    private static double MedianRatio(List<Sample> a, List<Sample> b, Func<Sample, double> figure) =>
        a.Zip(b, (x, y) => figure(x) / figure(y)).Order().ElementAt(a.Count / 2);

    /// <summary>The game as its own Release build makes it (what <c>dotnet run -c Release</c> runs, with
    /// its ReadyToRun code), beside this bench in the repository; the copy in this bench's folder when
    /// that is not there. SWIPEBLADE_GAME_DLL names another build (another checkout's, to compare).</summary>
    internal static string GameDll()
    {
        if (Environment.GetEnvironmentVariable("SWIPEBLADE_GAME_DLL") is { Length: > 0 } named) return Path.GetFullPath(named);
        string here = AppContext.BaseDirectory;
        string built = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", "..", "src", "Swipeblade.Desktop", "bin", "Release", "net10.0", "Swipeblade.Desktop.dll"));
        return File.Exists(built) ? built : Path.Combine(here, "Swipeblade.Desktop.dll");
    }

    internal static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>Runs <c>dotnet</c> on <paramref name="dll"/>, waits for a line that starts with
    /// <paramref name="readyLine"/> (on its output, or as a debug line, which the game shows when asked),
    /// reads its memory then and after <paramref name="hold"/>, and ends it.</summary>
    private static Sample Launch(string dll, string readyLine, TimeSpan hold, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment[Launcher.DebugVariable] = "1";
        var ready = new TaskCompletionSource<long>(TaskCreationOptions.RunContinuationsAsynchronously);
        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        int open = 2;
        void Watch(StreamReader stream, string prefix)
        {
            var reader = new Thread(() =>
            {
                while (stream.ReadLine() is { } line)
                    if (line.StartsWith(prefix + readyLine, StringComparison.Ordinal)) ready.TrySetResult(Stopwatch.GetTimestamp());
                if (Interlocked.Decrement(ref open) == 0) ready.TrySetResult(-1);
            }) { IsBackground = true, Priority = ThreadPriority.Highest };
            reader.Start();
        }
        Watch(process.StandardOutput, "");
        Watch(process.StandardError, "[Debug] ");
        if (!ready.Task.Wait(TimeSpan.FromSeconds(60)) || ready.Task.Result < 0)
        {
            if (!process.HasExited) process.Kill();
            throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', arguments)} never said \"{readyLine}\"");
        }
        double ms = Stopwatch.GetElapsedTime(t0, ready.Task.Result).TotalMilliseconds;
        var (_, readyHwm) = Memory(process.Id);
        Thread.Sleep(hold);
        var (heldRss, heldHwm) = Memory(process.Id);
        // Asked to quit as the system would: the game saves and closes its window.
        // A signal that cannot be sent shows as the wait below running out.
        _ = kill(process.Id, SigTerm);
        if (!process.WaitForExit(TimeSpan.FromSeconds(20))) process.Kill();
        return new Sample(ms, readyHwm, heldRss, heldHwm);
    }

    /// <summary>VmRSS and VmHWM of a running process, in MiB.</summary>
    internal static (double Rss, double Hwm) Memory(int pid)
    {
        double rss = 0, hwm = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kib(line) / 1024;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kib(line) / 1024;
        }
        return (rss, hwm);
    }

    private static double Kib(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    /// <summary>The floor: an empty window that says when its first frame is shown, then idles at 60 fps
    /// until it is asked to close.</summary>
    public static int FloorWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopApp.WindowWidth, DesktopApp.WindowHeight, "floor");
        Raylib.SetTargetFPS(60);
        bool quit = false;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quit = true; });
        for (int frame = 0; !quit && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            if (frame == 0) Console.WriteLine(FloorReadyLine);
        }
        Raylib.CloseWindow();
        return 0;
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
