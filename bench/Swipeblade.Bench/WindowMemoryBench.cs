using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Swipeblade.Bench;

/// <summary>
/// Resident memory of the real game in its window against the floor (the empty Raylib-cs window of the
/// start benchmark, idling at 60 fps) run as long, alternating, each game run on a fresh data folder
/// with the pictures an earlier start kept in the cache folder. Two runs a pair: the main menu, read 5 s
/// and 15 s after launch (the start's one collection is done by then), and level 30 (a save seeded
/// there) with <c>--scene level --autoplay</c>, read after 60 s and after SWIPEBLADE_MEMORY_SECONDS (300)
/// with the peak (VmHWM) over it. A first start (an empty cache folder) is read at the menu too.
/// Medians of the ratios pair by pair, the load average printed with each pair. Linux only, needs a
/// display (xvfb-run). SWIPEBLADE_MEMORY_RUNS sets the pairs (5). SWIPEBLADE_MEMORY_ONLY=first runs the
/// floor and the first start alone; SWIPEBLADE_VS_DLL puts a first start of a second build (a "vs" row)
/// in each pair, right after this one's.
/// </summary>
public sealed class WindowMemoryBench : IBenchmark
{
    public string Name => "window-memory";

    private static readonly double[] MenuMarks = [5, 15];

    public void Run()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window-memory: skipped, needs Linux with a display (run it under xvfb-run)");
            return;
        }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int runs = Setting("SWIPEBLADE_MEMORY_RUNS", 5);
        int seconds = Setting("SWIPEBLADE_MEMORY_SECONDS", 300);
        double[] levelMarks = seconds > 60 ? [60, seconds] : [seconds];
        string here = AppContext.BaseDirectory;
        string game = StartBench.GameDll();
        string self = Path.Combine(here, "Swipeblade.Bench.dll");
        string data = Path.Combine(Path.GetTempPath(), $"swipeblade-memory-bench-{Environment.ProcessId}");
        string cache = data + "-cache";
        string cold = data + "-cold-cache";
        bool onlyFirst = Environment.GetEnvironmentVariable("SWIPEBLADE_MEMORY_ONLY") == "first";
        string? vs = Environment.GetEnvironmentVariable("SWIPEBLADE_VS_DLL") is { Length: > 0 } other ? Path.GetFullPath(other) : null;
        Console.WriteLine($"window-memory: load average {StartBench.LoadAverage()} before; {runs} pairs, level 30 for {seconds} s; the game from {Path.GetDirectoryName(game)}");
        // One start not counted: the files are in the page cache and the pictures in the cache folder.
        Fresh(data);
        Fresh(cache);
        Sample(game, [5], "--data-dir", data, "--cache-dir", cache, "--frames", "1000000");
        string[] menuArgs = ["--data-dir", data, "--cache-dir", cache, "--frames", "1000000"];
        string[] levelArgs = ["--data-dir", data, "--cache-dir", cache, "--frames", "1000000", "--scene", "level", "--autoplay"];
        var rows = new Dictionary<string, List<(double Floor, double Game)>>();
        void Add(string what, double floor, double gameMiB)
        {
            if (!rows.TryGetValue(what, out var list)) rows[what] = list = [];
            list.Add((floor, gameMiB));
        }
        for (int i = 0; i < runs; i++)
        {
            var floorMenu = Sample(self, MenuMarks, StartBench.FloorArgument);
            Fresh(data);
            Fresh(cold);
            var first = Sample(game, MenuMarks, "--data-dir", data, "--cache-dir", cold, "--frames", "1000000");
            Add("peak over a first start's 15 s", floorMenu.Hwm, first.Hwm);
            if (vs != null)
            {
                Fresh(data);
                Fresh(cold);
                var versus = Sample(vs, MenuMarks, "--data-dir", data, "--cache-dir", cold, "--frames", "1000000");
                Add("vs: peak over a first start's 15 s", floorMenu.Hwm, versus.Hwm);
                Console.WriteLine($"window-memory: pair {i + 1}: vs {Path.GetDirectoryName(vs)}: first start {versus.Rss[^1]:F0} (peak {versus.Hwm:F0})");
            }
            if (onlyFirst)
            {
                Console.WriteLine($"window-memory: pair {i + 1}: first start {first.Rss[^1]:F0} (peak {first.Hwm:F0}) / floor {floorMenu.Rss[^1]:F0} (peak {floorMenu.Hwm:F0}) MiB; load {StartBench.LoadAverage()}");
                continue;
            }
            Fresh(data);
            var menu = Sample(game, MenuMarks, menuArgs);
            var floorLevel = Sample(self, levelMarks, StartBench.FloorArgument);
            Fresh(data);
            SeedLevel(data, 30);
            var level = Sample(game, levelMarks, levelArgs);
            for (int m = 0; m < MenuMarks.Length; m++)
            {
                Add($"menu after {MenuMarks[m]:F0} s", floorMenu.Rss[m], menu.Rss[m]);
                Add($"first start's menu after {MenuMarks[m]:F0} s", floorMenu.Rss[m], first.Rss[m]);
            }
            Add("peak over the menu's 15 s", floorMenu.Hwm, menu.Hwm);
            for (int m = 0; m < levelMarks.Length; m++) Add($"level 30 after {levelMarks[m]:F0} s", floorLevel.Rss[m], level.Rss[m]);
            Add($"peak over level 30's {seconds} s", floorLevel.Hwm, level.Hwm);
            Console.WriteLine(
                $"window-memory: pair {i + 1}: menu {menu.Rss[^1]:F0} / {floorMenu.Rss[^1]:F0} MiB, first start {first.Rss[^1]:F0} (peak {first.Hwm:F0}), " +
                $"level 30 {string.Join(" then ", level.Rss.Select(r => $"{r:F0}"))} / {floorLevel.Rss[^1]:F0} MiB (peak {level.Hwm:F0} / {floorLevel.Hwm:F0}); " +
                $"game's anon / file / shmem at the end {level.Anon:F0} / {level.File:F0} / {level.Shmem:F0} MiB; load {StartBench.LoadAverage()}");
        }
        Fresh(data, create: false);
        Fresh(cache, create: false);
        Fresh(cold, create: false);
        foreach (var (what, pairs) in rows)
        {
            var ratios = pairs.Select(p => p.Game / p.Floor).Order().ToList();
            Console.WriteLine(
                $"window-memory: {what}: {Median(pairs.Select(p => p.Game)):F1} / {Median(pairs.Select(p => p.Floor)):F1} MiB, " +
                $"median of the ratios {ratios[ratios.Count / 2]:F2}x ({ratios[0]:F2}x to {ratios[^1]:F2}x; budget 2x)");
        }
        Console.WriteLine($"window-memory: load average {StartBench.LoadAverage()} after");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;

    private static double Median(IEnumerable<double> values)
    {
        var list = values.Order().ToList();
        return list[list.Count / 2];
    }

    private static void Fresh(string folder, bool create = true)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        if (create) Directory.CreateDirectory(folder);
    }

    /// <summary>A record at <paramref name="level"/> with a player's stock on the way there, so that
    /// <c>--scene level</c> opens that level.</summary>
    private static void SeedLevel(string folder, int level)
    {
        string stars = string.Join(',', Enumerable.Repeat("0", 91));
        string record = $"{{\"furThestLevelAchieved\":{level},\"coinAmount\":0,\"stoneAmount\":0,\"potionAmount\":0,\"bladeDamage\":1," +
            $"\"shieldHp\":5,\"tornadoCount\":3,\"hasShared\":false,\"data\":{{\"starCount\":[{stars}]}}}}";
        string save = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["playerSave"] = new Dictionary<string, string> { ["type"] = "string", ["value"] = record },
        });
        File.WriteAllText(Path.Combine(folder, "preferences.json"), save);
    }

    internal sealed record Reading(double[] Rss, double Hwm, double Anon, double File, double Shmem);

    /// <summary>Runs <c>dotnet</c> on <paramref name="dll"/>, reads its VmRSS at each of
    /// <paramref name="marks"/> (seconds from launch) and VmHWM and the kinds of resident memory at the
    /// last, then asks it to quit as the system would.</summary>
    internal static Reading Sample(string dll, double[] marks, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        long t0 = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        // The output is read and dropped, so a full pipe never holds the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var rss = new double[marks.Length];
        var status = new Dictionary<string, double>();
        for (int m = 0; m < marks.Length; m++)
        {
            var wait = TimeSpan.FromSeconds(marks[m]) - Stopwatch.GetElapsedTime(t0);
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            if (process.HasExited) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', arguments)} ended before {marks[m]} s (exit code {process.ExitCode})");
            status = Status(process.Id);
            rss[m] = status["VmRSS"];
        }
        _ = kill(process.Id, SigTerm);
        if (!process.WaitForExit(TimeSpan.FromSeconds(20))) process.Kill();
        return new Reading(rss, status["VmHWM"], status.GetValueOrDefault("RssAnon"), status.GetValueOrDefault("RssFile"), status.GetValueOrDefault("RssShmem"));
    }

    /// <summary>The memory lines of /proc/PID/status, in MiB.</summary>
    private static Dictionary<string, double> Status(int pid)
    {
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            var parts = line.Split(':', 2);
            if (parts.Length == 2 && (parts[0].StartsWith("Vm", StringComparison.Ordinal) || parts[0].StartsWith("Rss", StringComparison.Ordinal))
                && parts[1].Trim().EndsWith("kB", StringComparison.Ordinal))
                figures[parts[0]] = double.Parse(parts[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        return figures;
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
