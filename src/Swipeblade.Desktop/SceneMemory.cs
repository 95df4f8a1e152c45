using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.SceneManagement;

namespace Swipeblade.Desktop;

/// <summary>
/// The window's use of the collector. The collector keeps the memory it has freed for later instead of
/// giving it back, so a run's resident size would creep up with each level played or restarted; after
/// each scene switched in (a level loaded or restarted, a menu, the level's end) one full, compacting
/// collection at the end of that frame gives back what the scene before it held, inside the pause the
/// switch makes anyway (a few milliseconds with the game's small heap).
/// </summary>
public sealed class SceneMemory : IDisposable
{
    private readonly Runtime runtime;
    private bool switched;

    public SceneMemory(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.Scenes.Loaded += OnLoaded;
    }

    /// <summary>False until the start's own settling is done (the scenes of the start do not count).</summary>
    public bool Armed { get; set; }

    private void OnLoaded(SceneInfo scene, SceneLoadMode mode) => switched = true;

    /// <summary>Call after each frame is shown: gives the memory back when a scene came in during it.</summary>
    public void EndOfFrame()
    {
        if (!switched) return;
        switched = false;
        if (!Armed) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Release();
        Log.Debug($"Gave back the memory of the scene before {runtime.Scenes.ActiveScene.Name} in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms: {Environment.WorkingSet >> 20} MiB resident");
    }

    /// <summary>A full, compacting collection that gives what it frees back to the system, then the
    /// native heap's free blocks too.</summary>
    public static void Release()
    {
        Collect();
        TrimNativeHeap();
    }

    /// <summary>A full, compacting collection, the large objects' heap compacted too, that gives what it
    /// frees back to the system.</summary>
    public static void Collect()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private static bool canTrim = OperatingSystem.IsLinux();

    /// <summary>What the native side freed (a software renderer's textures among it) back to the
    /// system: glibc keeps freed blocks inside its heap otherwise. Skipped where the C library has no
    /// such call.</summary>
    private static void TrimNativeHeap()
    {
        if (!canTrim) return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            canTrim = false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int malloc_trim(nuint pad);

    public void Dispose() => runtime.Scenes.Loaded -= OnLoaded;
}
