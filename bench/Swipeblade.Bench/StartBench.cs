using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Swipeblade.Bench;

/// <summary>
/// Start-up as a user meets it: the game run with <c>--frames 1</c> (boot, first screen, its first frame
/// drawn and shown, then quit), against a floor run in the same go: an empty Raylib-cs window that
/// opens, draws one frame and closes. Each is its own process, timed from launch to exit, with its
/// peak resident memory; the runs alternate so that the machine's load falls on both alike. Linux
/// only (peak memory comes from the kernel's account of the child); needs a display (xvfb-run).
/// </summary>
public sealed class StartBench : IBenchmark
{
    private const int Runs = 5;

    /// <summary>The argument that makes the bench process the floor window instead of a benchmark.</summary>
    public const string FloorArgument = "--floor-window";

    /// <summary>The argument that makes the bench process run one command and report its time and peak memory.</summary>
    public const string ChildArgument = "--measure-child";

    public string Name => "start";

    public void Run()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("start: skipped, needs Linux with a display (run it under xvfb-run)");
            return;
        }
        string here = AppContext.BaseDirectory;
        string game = Path.Combine(here, "Swipeblade.Desktop.dll");
        string self = Path.Combine(here, "Swipeblade.Bench.dll");
        string data = Path.Combine(Path.GetTempPath(), "swipeblade-start-bench");
        var floor = new List<(double Ms, double MiB)>();
        var cold = new List<(double Ms, double MiB)>();
        var settled = new List<(double Ms, double MiB)>();
        for (int i = 0; i < Runs; i++)
        {
            floor.Add(Measure(self, FloorArgument));
            // A fresh data folder each time: the game starts as it does for a new player.
            if (Directory.Exists(data)) Directory.Delete(data, true);
            cold.Add(Measure(game, "--frames", "1", "--data-dir", data));
            // The same start run on for five seconds: the pictures and the music made after the first
            // frame count in its peak.
            if (Directory.Exists(data)) Directory.Delete(data, true);
            settled.Add(Measure(game, "--frames", "300", "--data-dir", data));
        }
        var (floorMs, floorMiB) = Median(floor);
        var (gameMs, gameMiB) = Median(cold);
        Console.WriteLine($"start: floor (empty Raylib-cs window, one frame) {floorMs:F0} ms, peak {floorMiB:F1} MiB resident (median of {Runs})");
        Console.WriteLine($"start: game to its first frame shown and out {gameMs:F0} ms ({gameMs / floorMs:F1}x the floor, budget 3x), " +
            $"peak {gameMiB:F1} MiB resident ({gameMiB / floorMiB:F1}x the floor, budget 2x)");
        var (_, settledMiB) = Median(settled);
        Console.WriteLine($"start: peak over the first 300 frames (every picture and track made) {settledMiB:F1} MiB resident ({settledMiB / floorMiB:F1}x the floor)");
    }

    private static (double, double) Median(List<(double Ms, double MiB)> runs) =>
        (runs.Select(r => r.Ms).Order().ElementAt(runs.Count / 2), runs.Select(r => r.MiB).Order().ElementAt(runs.Count / 2));

    /// <summary>Runs <c>dotnet</c> with the arguments under a measuring child of this process, which
    /// then holds exactly one child of its own, so the kernel's peak for its children is that one's.</summary>
    private static (double Ms, double MiB) Measure(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Swipeblade.Bench.dll"));
        start.ArgumentList.Add(ChildArgument);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("measured ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the measured run said nothing: {output}");
        var parts = line.Split(' ');
        return (double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), double.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) / 1024);
    }

    /// <summary>In the measuring child: runs <c>dotnet</c> with <paramref name="arguments"/> and prints
    /// "measured MS KIB" (launch to exit, the child's peak resident memory).</summary>
    public static int MeasureChild(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (getrusage(RusageChildren, out var usage) != 0) return 1;
        Console.WriteLine(FormattableString.Invariant($"measured {ms:F1} {usage.MaxRss}"));
        return process.ExitCode;
    }

    /// <summary>The floor: an empty window that opens, draws one frame and closes.</summary>
    public static int FloorWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Swipeblade.Desktop.DesktopApp.WindowWidth, Swipeblade.Desktop.DesktopApp.WindowHeight, "floor");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSeconds, UserMicros, SystemSeconds, SystemMicros;
        public long MaxRss;
        public long IxRss, IdRss, IsRss, MinFlt, MajFlt, NSwap, InBlock, OuBlock, MsgSnd, MsgRcv, NSignals, NVcsw, NIvcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Rusage usage);
}
