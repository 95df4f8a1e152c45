using System.Collections.Concurrent;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Paints every registered image on worker threads while the game runs, so that the start waits only
/// for the pictures of the first screen. An image asked for before its turn is painted at once on the
/// asking thread (or waited for, when a worker has already begun it); finished ones are handed to the
/// texture cache a few per frame. Textures themselves are made on the window's thread only.
/// </summary>
internal sealed class ImagePainter : IDisposable
{
    private const int Workers = 3;

    private readonly ConcurrentDictionary<string, Lazy<PixelImage?>> pending = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> finished = new();
    private readonly CancellationTokenSource stop = new();
    private readonly Task work;

    public ImagePainter(IEnumerable<string> keys)
    {
        var list = keys.ToArray();
        foreach (var key in list)
            pending[key] = new Lazy<PixelImage?>(() => ImageLibrary.Paint(key), LazyThreadSafetyMode.ExecutionAndPublication);
        // A few workers: the window's thread keeps its core, and the memory of images being painted at
        // once (their canvases are far larger than the finished pictures) stays small.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, Workers), CancellationToken = stop.Token };
        work = Task.Run(() =>
        {
            try
            {
                Parallel.ForEach(list, options, key =>
                {
                    if (!pending.TryGetValue(key, out var image)) return;
                    _ = image.Value;
                    finished.Enqueue(key);
                });
            }
            catch (OperationCanceledException) { }
        });
    }

    /// <summary>True once the workers have stopped: every image is painted (or they gave up on a recipe
    /// that failed, which is then painted when it is first drawn).</summary>
    public bool WorkersDone => work.IsCompleted;

    /// <summary>True while a registered image has not been handed over yet.</summary>
    public bool HasPending => !pending.IsEmpty;

    /// <summary>The image of <paramref name="key"/>, painted now if no worker has done it yet; null
    /// without a recipe. Each image is handed over once.</summary>
    public PixelImage? Take(string key) =>
        pending.TryRemove(key, out var image) ? image.Value : ImageLibrary.Paint(key);

    /// <summary>The next image a worker has finished and nobody has taken yet.</summary>
    public bool TryTakeFinished(out string key, out PixelImage? image)
    {
        while (finished.TryDequeue(out var next))
        {
            if (!pending.TryRemove(next, out var painted)) continue;
            key = next;
            image = painted.Value;
            return true;
        }
        key = "";
        image = null;
        return false;
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            work.Wait();
        }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
