using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Engine.SceneManagement;

/// <summary>
/// The build table of scenes and the loads between them. A load requested during a frame takes effect
/// at the end of that frame; outside a frame (at boot, in a test's setup) it happens at once.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly SortedDictionary<int, (string Name, Action Build)> table = new();
    private readonly Dictionary<string, int> aliases = new();
    private SceneInfo? pendingLoad;
    private BackgroundLoad? backgroundLoad;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>The scene that is loaded now; <see cref="SceneInfo.None"/> before the first load.</summary>
    public SceneInfo ActiveScene { get; private set; } = SceneInfo.None;

    /// <summary>Raised when a scene is about to build its objects, the previous scene's objects already gone:
    /// what the new scene's objects read as they are created can be set here.</summary>
    public event Action<SceneInfo>? Building;

    /// <summary>Raised after a scene's objects have been created and enabled.</summary>
    public event Action<SceneInfo, SceneLoadMode>? Loaded;

    public int SceneCount => table.Count;

    /// <summary>True while a requested load (at once or in the background) has not yet replaced the scene.</summary>
    public bool IsLoading => pendingLoad != null || backgroundLoad != null;

    /// <summary>Adds a scene to the build table; <paramref name="build"/> creates its objects.</summary>
    public void Register(int buildIndex, string name, Action build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        foreach (var (index, entry) in table)
            if (entry.Name == name && index != buildIndex)
                throw new ArgumentException($"scene name \"{name}\" is already used by build index {index}");
        table[buildIndex] = (name, build);
    }

    /// <summary>Lets loads by <paramref name="alias"/> reach the scene of <paramref name="buildIndex"/>;
    /// the scene keeps its own name once loaded.</summary>
    public void RegisterAlias(string alias, int buildIndex) => aliases[alias] = buildIndex;

    public SceneInfo Find(string name)
    {
        foreach (var (index, entry) in table)
            if (entry.Name == name) return new SceneInfo(entry.Name, index);
        return aliases.TryGetValue(name, out int aliased) ? Find(aliased) : SceneInfo.None;
    }

    public SceneInfo Find(int buildIndex) =>
        table.TryGetValue(buildIndex, out var entry) ? new SceneInfo(entry.Name, buildIndex) : SceneInfo.None;

    /// <summary>The loaded scene with this name, or <see cref="SceneInfo.None"/> when it is not the loaded one.</summary>
    public SceneInfo GetLoaded(string name) => ActiveScene.Name == name ? ActiveScene : SceneInfo.None;

    public bool LoadNow(int buildIndex) => Request(Find(buildIndex), $"build index {buildIndex}");

    public bool LoadNow(string name) => Request(Find(name), $"name \"{name}\"");

    /// <summary>Starts a background load, or returns null (and logs) when no scene has the name.</summary>
    public BackgroundLoad? LoadInBackground(string name)
    {
        var scene = Find(name);
        if (!scene.IsValid)
        {
            Log.Error($"No scene with name \"{name}\" in the build table; the current scene stays");
            return null;
        }
        backgroundLoad = new BackgroundLoad(scene);
        return backgroundLoad;
    }

    private bool Request(SceneInfo scene, string what)
    {
        if (!scene.IsValid)
        {
            Log.Error($"No scene with {what} in the build table; the current scene stays");
            return false;
        }
        if (runtime.InFrame) pendingLoad = scene;
        else Switch(scene);
        return true;
    }

    /// <summary>Called each frame before the end-of-frame step: background loads make progress.</summary>
    internal void AdvanceBackgroundLoad()
    {
        var load = backgroundLoad;
        if (load == null) return;
        load.framesLoading++;
        if (load.framesLoading < BackgroundLoad.FramesToReady)
            load.Progress = BackgroundLoad.ReadyMark * load.framesLoading / BackgroundLoad.FramesToReady;
        else
            load.Progress = BackgroundLoad.ReadyMark;
    }

    /// <summary>The end-of-frame step: carries out a requested or activated load; true when the scene changed.</summary>
    internal bool ApplyPending()
    {
        if (pendingLoad is { } scene)
        {
            pendingLoad = null;
            Switch(scene);
            return true;
        }
        var load = backgroundLoad;
        if (load == null || !load.AllowActivation || load.Progress < BackgroundLoad.ReadyMark) return false;
        backgroundLoad = null;
        Switch(load.Scene);
        load.Progress = 1;
        load.IsDone = true;
        return true;
    }

    private void Switch(SceneInfo scene)
    {
        runtime.ClearScene();
        ActiveScene = scene;
        Building?.Invoke(scene);
        runtime.BuildScene(table[scene.BuildIndex].Build);
        var handlers = Loaded;
        if (handlers != null)
        {
            // One failing listener must not keep the others from hearing of the load.
            foreach (var handler in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<SceneInfo, SceneLoadMode>)handler)(scene, SceneLoadMode.Single);
                }
                catch (Exception e)
                {
                    Log.Error($"A scene-loaded listener ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}) failed for \"{scene.Name}\": {e.GetType().Name}: {e.Message}");
                }
            }
        }
        runtime.ReserveForScene();
    }
}
