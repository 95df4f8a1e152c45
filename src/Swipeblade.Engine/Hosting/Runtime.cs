using System.Reflection;
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;

namespace Swipeblade.Engine.Hosting;

/// <summary>
/// The running game: every scene object and component, the clock, the routines, the scenes, the
/// preference store and the modules. One runtime is current at a time; the window and the headless
/// harness drive the same <see cref="Frame"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly Dictionary<(Type, string), bool> overrides = new();

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> firstFrameQueue = new();
    private readonly List<Component> eachFrame = new();
    private readonly List<Component> afterFrame = new();
    private readonly List<SceneObject> builtObjects = new();
    private readonly List<(SceneObject Obj, double Due)> destroyQueue = new();
    private readonly List<RuntimeModule> modules = new();
    private int buildDepth;
    private int componentOrder;
    private bool anyDestroyed;

    public Runtime(PreferenceStore? preferences = null)
    {
        Current?.Dispose();
        StaticState.ResetAll();
        Current = this;
        Clock = new GameClock();
        Routines = new RoutineScheduler();
        Scenes = new SceneManager(this);
        Preferences = preferences ?? PreferenceStore.InMemory();
    }

    /// <summary>The runtime that components talk to; null when none runs.</summary>
    public static Runtime? Current { get; private set; }

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Preferences { get; }
    public IReadOnlyList<SceneObject> Objects => objects;
    public IReadOnlyList<RuntimeModule> Modules => modules;

    /// <summary>True while a frame is being run; loads then wait for the end of the frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True once the application has been told to quit.</summary>
    public bool QuitRequested { get; private set; }

    public T AddModule<T>(T module) where T : RuntimeModule
    {
        module.Runtime = this;
        modules.Add(module);
        return module;
    }

    public T? GetModule<T>() where T : RuntimeModule
    {
        foreach (var m in modules)
            if (m is T t) return t;
        return null;
    }

    /// <summary>Runs one whole frame with <paramref name="unscaledDeltaTime"/> seconds of real time.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        InFrame = true;
        try
        {
            // By index: a module may be added during a stage (a click that starts the first tween).
            for (int i = 0; i < modules.Count; i++) Guard(modules[i].PollInput, modules[i]);
            Clock.Advance(unscaledDeltaTime);
            for (int i = 0; i < modules.Count; i++)
            {
                var m = modules[i];
                Guard(() => m.Step(Clock.DeltaTime), m);
            }
            RunFirstFrames();
            RunList(eachFrame, static c => c.EachFrame());
            Routines.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            RunList(afterFrame, static c => c.AfterFrame());
            for (int i = 0; i < modules.Count; i++) Guard(modules[i].LateStage, modules[i]);
            Scenes.AdvanceBackgroundLoad();
            ProcessDestroyQueue();
            Scenes.ApplyPending();
            Compact();
            Clock.EndFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds each.</summary>
    public void Step(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(deltaTime);
    }

    private void RunFirstFrames()
    {
        if (firstFrameQueue.Count == 0) return;
        int count = firstFrameQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var c = firstFrameQueue[i];
            if (c.firstFrameCalled || c.destroyedCalled) continue;
            if (!c.IsActiveAndEnabled || !c.createdCalled) continue;
            c.firstFrameCalled = true;
            Call(c, static x => x.FirstFrame());
        }
        firstFrameQueue.RemoveAll(c => c.firstFrameCalled || c.destroyedCalled);
    }

    private static void RunList(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.firstFrameCalled || !c.IsActiveAndEnabled) continue;
            Call(c, call);
        }
    }

    /// <summary>Calls one lifecycle step and logs (rather than spreads) what it throws.</summary>
    internal static void Call(Component c, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on {c.Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static void Guard(Action action, RuntimeModule module)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{module.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    // ---- objects and components ----

    internal void Register(SceneObject obj)
    {
        objects.Add(obj);
        if (buildDepth > 0) builtObjects.Add(obj);
    }

    internal void RegisterComponent(Component c)
    {
        c.order = componentOrder++;
        components.Add(c);
        firstFrameQueue.Add(c);
        var type = c.GetType();
        if (Overrides(type, nameof(Component.EachFrame))) eachFrame.Add(c);
        if (Overrides(type, nameof(Component.AfterFrame))) afterFrame.Add(c);
        if (buildDepth == 0) RefreshComponentState(c);
    }

    private static bool Overrides(Type type, string method)
    {
        if (overrides.TryGetValue((type, method), out bool result)) return result;
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        result = m != null && m.DeclaringType != typeof(Component);
        overrides[(type, method)] = result;
        return result;
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        var built = builtObjects.ToArray();
        builtObjects.Clear();
        foreach (var obj in built)
        {
            if (obj.IsDestroyed) continue;
            foreach (var c in obj.Components.ToArray()) RefreshComponentState(c);
        }
    }

    /// <summary>Brings one component's created/enabled/disabled calls in line with its state.</summary>
    internal void RefreshComponentState(Component c)
    {
        if (buildDepth > 0 || c.destroyedCalled || c.owner == null) return;
        var obj = c.owner;
        if (!c.createdCalled)
        {
            if (!obj.ActiveInHierarchy) return;
            c.createdCalled = true;
            Call(c, static x => x.Created());
        }
        bool on = c.IsActiveAndEnabled;
        if (on && !c.enabledCalled)
        {
            c.enabledCalled = true;
            Call(c, static x => x.Enabled());
        }
        else if (!on && c.enabledCalled)
        {
            c.enabledCalled = false;
            Call(c, static x => x.Disabled());
        }
    }

    /// <summary>After an activation change of <paramref name="root"/>: every component below it.</summary>
    internal void RefreshHierarchy(SceneObject root)
    {
        if (buildDepth > 0) return;
        foreach (var c in root.Components.ToArray()) RefreshComponentState(c);
        foreach (var child in root.Children.ToArray()) RefreshHierarchy(child);
        if (!root.ActiveInHierarchy) Routines.StopAllOf(root);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0) obj.destroyPending = true;
        destroyQueue.Add((obj, Clock.Time + Math.Max(0, delay)));
    }

    private void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        var due = new List<SceneObject>();
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            var (obj, at) = destroyQueue[i];
            if (obj.IsDestroyed) { destroyQueue.RemoveAt(i); continue; }
            if (obj.destroyPending || at <= Clock.Time + 1e-6)
            {
                due.Add(obj);
                destroyQueue.RemoveAt(i);
            }
        }
        due.Reverse();
        foreach (var obj in due) DestroyNow(obj);
    }

    /// <summary>Disables, then destroys the object and its children, and forgets them.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed || obj.destroying) return;
        obj.destroyPending = true;
        obj.destroying = true;
        RefreshHierarchy(obj);
        FinishDestroy(obj);
        obj.DetachFromParent();
    }

    private void FinishDestroy(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray())
        {
            child.destroying = true;
            FinishDestroy(child);
        }
        Routines.StopAllOf(obj);
        foreach (var c in obj.Components)
        {
            if (c.destroyedCalled) continue;
            if (c.createdCalled) Call(c, static x => x.Destroyed());
            c.destroyedCalled = true;
        }
        obj.destroyed = true;
        anyDestroyed = true;
        for (int i = 0; i < modules.Count; i++) modules[i].ObjectDestroyed(obj);
    }

    private void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(o => o.IsDestroyed);
        components.RemoveAll(c => c.destroyedCalled);
        eachFrame.RemoveAll(c => c.destroyedCalled);
        afterFrame.RemoveAll(c => c.destroyedCalled);
        firstFrameQueue.RemoveAll(c => c.destroyedCalled);
    }

    /// <summary>Destroys every object that is not kept across loads (a scene switch).</summary>
    internal void ClearScene()
    {
        for (int i = 0; i < modules.Count; i++) Guard(modules[i].SceneClearing, modules[i]);
        foreach (var obj in objects.ToArray())
            if (obj.Parent == null && !obj.kept && !obj.IsDestroyed) DestroyNow(obj);
        destroyQueue.RemoveAll(d => d.Obj.IsDestroyed);
        Compact();
    }

    internal void BuildScene(Action build)
    {
        BeginBuild();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {Scenes.ActiveScene.Name} failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            EndBuild();
        }
    }

    // ---- finding ----

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyPending) return o;
        return null;
    }

    internal List<SceneObject> FindAllWithTag(string tag) =>
        objects.FindAll(o => o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyPending);

    internal SceneObject? FindByName(string name) =>
        objects.Find(o => o.Name == name && o.ActiveInHierarchy && !o.IsDestroyPending);

    internal T? FindFirst<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    internal List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsActiveAndEnabled) list.Add(t);
        return list;
    }

    // ---- application notifications ----

    /// <summary>The application went to the background (minimised) or came back.</summary>
    public void NotifyPaused(bool paused) => Broadcast(c => c.ApplicationPaused(paused));

    /// <summary>The window gained or lost input focus.</summary>
    public void NotifyFocus(bool hasFocus) => Broadcast(c => c.FocusChanged(hasFocus));

    /// <summary>The application quits: components hear it, then the preference store reaches disk.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Broadcast(c => c.ApplicationQuitting());
        Preferences.Flush();
    }

    private void Broadcast(Action<Component> call)
    {
        foreach (var c in components.ToArray())
            if (c.IsActiveAndEnabled && c.createdCalled) Call(c, call);
    }

    public void Dispose()
    {
        if (Current != this) return;
        Routines.Clear();
        Current = null;
    }
}
