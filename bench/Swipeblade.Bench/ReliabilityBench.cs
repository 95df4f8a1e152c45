/*
 * Runs a save fuzz, an asset fuzz and a kill loop in turn, sharing one scratch folder under the
 * system's temp directory. One stopwatch is restarted for each, and each result is printed as a
 * summary line followed by its failures. Failures are output only: they do not stop the later runs
 * or throw from here.
 */
using System.Diagnostics;
using Swipeblade.Probe;

namespace Swipeblade.Bench;

/// <summary>
/// The fuzz runs and the kill loop at counts too large for the test suite. Arguments after the name
/// are not read; the counts come from SWIPEBLADE_FUZZ_CASES and SWIPEBLADE_KILLS when set.
/// </summary>
public sealed class ReliabilityBench : IBenchmark
{
    public string Name => "reliability";

    public void Run()
    {
        int cases = Count("SWIPEBLADE_FUZZ_CASES", 2000);
        int kills = Count("SWIPEBLADE_KILLS", 200);
        var scratch = Directory.CreateTempSubdirectory("swipeblade-bench-reliability-").FullName;
        try
        {
            var clock = Stopwatch.StartNew();
            var saves = SaveFuzz.Run(cases, seed: 7001, scratch);
            Console.WriteLine($"save fuzz: {saves.Cases} cases in {clock.Elapsed.TotalSeconds:F1} s; {string.Join(", ", saves.Outcomes.OrderBy(o => o.Key).Select(o => $"{o.Key} {o.Value}"))}; {saves.Failures.Count} failures");
            Print(saves.Failures);

            clock.Restart();
            // The boots are a fiftieth of the cases in whole-number division: 2000 cases give 40,
            // and fewer than 50 give 0.
            var assets = AssetFuzz.Run(cases, seed: 7002, boots: cases / 50, scratch);
            Console.WriteLine($"asset fuzz: {assets.Cases} cases in {clock.Elapsed.TotalSeconds:F1} s; {assets.Stopped} stopped with one line, {assets.Started} accepted ({assets.Booted} booted into a level); {assets.Failures.Count} failures");
            Print(assets.Failures);

            clock.Restart();
            var folder = Path.Combine(scratch, "kill-loop");
            var loop = KillLoop.Run(folder, kills, seed: 7003);
            Console.WriteLine($"kill loop: {loop.Kills} kills ({loop.Kills - loop.Terminations} SIGKILL, {loop.Terminations} SIGTERM) in {clock.Elapsed.TotalSeconds:F1} s, {loop.KillsWhileSaving} while saving, {loop.SavesConfirmed} saves confirmed, {loop.FinalCoins} coins at the end; {loop.Failures.Count} failures");
            Print(loop.Failures);
        }
        finally
        {
            // Runs also when one of the three throws, so the folder is gone either way.
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>
    /// An unset variable, text that is no number or one too large for an int fails the parse, and
    /// zero or less fails the second test; each gives the fallback.
    /// </summary>
    private static int Count(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out int n) && n > 0 ? n : fallback;

    private static void Print(IReadOnlyList<string> failures)
    {
        // Lists at most 20; the summary line before it still gives the full count.
        foreach (var failure in failures.Take(20)) Console.WriteLine("  " + failure);
    }
}
