using System.Diagnostics;

namespace Swipeblade.Bench;

/// <summary>
/// Frame-by-frame figures: each frame's time, and the managed bytes the measuring thread allocated over
/// all of them. Background work (content made off the main thread) is not counted against the frame.
/// </summary>
public sealed class FrameSamples(int capacity)
{
    private readonly double[] times = new double[capacity];
    private long allocated;
    private long started;
    private long before;

    public int Count { get; private set; }

    public void Begin()
    {
        before = GC.GetAllocatedBytesForCurrentThread();
        started = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        times[Count++] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        allocated += made;
        if (made > 0) FramesThatAllocated++;
    }

    /// <summary>Frames that allocated anything: a steady fight has only the rare growth of a list.</summary>
    public int FramesThatAllocated { get; private set; }

    public double BytesPerFrame => Count == 0 ? 0 : allocated / (double)Count;

    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var sorted = times.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * Count) - 1, 0, Count - 1)];
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);

    public string Summary() => $"median {Median:F3} ms, p99 {P99:F3} ms, {BytesPerFrame:F0} B/frame over {Count} frames ({FramesThatAllocated} of them allocated)";
}
