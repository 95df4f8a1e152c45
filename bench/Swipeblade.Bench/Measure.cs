using System.Diagnostics;

namespace Swipeblade.Bench;

/// <summary>Timing helpers: warm up, then report the median and the allocation per iteration.</summary>
public static class Measure
{
    /// <summary>
    /// Needs at least one iteration, since the median is read from the times array. The warm-up
    /// calls are neither timed nor counted for allocation.
    /// </summary>
    public static (double MedianMs, double BytesPerIteration) Run(Action action, int iterations, int warmup = 10)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[iterations];
        // Read after the times array is made, so that array is not charged to the action. Only
        // this thread's allocations count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        return (times[iterations / 2], (after - before) / (double)iterations);
    }

    public static void Report(string what, double medianMs, double targetMs, double? bytes = null)
    {
        var alloc = bytes is double b ? $", {b:F0} B allocated per iteration" : "";
        // A median equal to the target still passes; the verdict is only printed.
        var verdict = medianMs <= targetMs ? "within" : "OVER";
        Console.WriteLine($"{what}: median {medianMs:F3} ms (target {targetMs} ms, {verdict}){alloc}");
    }
}
