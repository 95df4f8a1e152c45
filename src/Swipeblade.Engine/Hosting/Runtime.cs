using System.Buffers;
using System.Reflection;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Events;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Storage;
using Swipeblade.Engine.Timing;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Engine.Hosting;

/// <summary>
/// The running game: every scene object and component, the clock, the routines, the scenes, the
/// preference store and the modules. The window and the headless harness drive the same
/// <see cref="Frame"/>. A runtime is current for the code that made it (its thread and what that starts),
/// so tests may run several at once, each seeing its own.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), bool> overrides = new();
    private static readonly AsyncLocal<Runtime?> current = new();
    private static int localSlots;

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> firstFrameQueue = new();
    private readonly List<Component> eachFrame = new();
    private readonly List<Component> afterFrame = new();
    private readonly List<SceneObject> builtObjects = new();
    private readonly List<(SceneObject Obj, double Due, int Recycled)> destroyQueue = new();
    private readonly List<SceneObject> dueForDestruction = new();
    private readonly List<RuntimeModule> modules = new();
    private readonly List<Camera> cameras = new();
    private int buildDepth;
    private bool anyDestroyed;
    private bool clearingScene;

    public Runtime(PreferenceStore? preferences = null)
    {
        Current?.Dispose();
        current.Value = this;
        Clock = new GameClock();
        Routines = new RoutineScheduler();
        Scenes = new SceneManager(this);
        Preferences = preferences ?? PreferenceStore.InMemory();
        UiInput = new UiInput(RenderRegistry);
        Physics = new Engine.Physics.Physics(this);
    }

    /// <summary>The runtime the calling code runs under (made on this thread or by whoever started it);
    /// null when none runs. Components reach theirs through their object instead.</summary>
    public static Runtime? Current => current.Value;

    private object?[] locals = new object?[Math.Max(8, Volatile.Read(ref localSlots))];

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal object? GetLocal(int slot) => slot < locals.Length ? locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        locals[slot] = value;
    }

    public GameClock Clock { get; }

    /// <summary>The date and time of day where the player is (daily rewards); tests set their own.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The window this runtime draws into: its size and the letterbox of the frame.</summary>
    public Screen Screen { get; } = new();

    /// <summary>This frame's primary pointer, as the input module read it.</summary>
    public Input.Pointer Pointer { get; } = new();

    /// <summary>This frame's keys, as the input module read them.</summary>
    public Keyboard Keyboard { get; } = new();

    /// <summary>This frame's gamepad (the first one plugged in), as the input module read it.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>Which device the player used last: prompts and the focus ring follow it.</summary>
    public InputDevices Devices { get; } = new();

    /// <summary>What is on show: the enabled sprites, trails, particle effects and root canvases.</summary>
    public RenderRegistry RenderRegistry { get; } = new();

    /// <summary>Where the pointer went among the widgets (the press a widget took, the hovered one).</summary>
    public UiInput UiInput { get; }

    /// <summary>The layer pair table, the query settings and the ray casts of this runtime's world.</summary>
    public Engine.Physics.Physics Physics { get; }

    /// <summary>What a level behind a loading bar waits for (content made on workers).</summary>
    public LoadGate LoadGate { get; } = new();

    /// <summary>The window the game runs in, when there is one.</summary>
    public HostWindow HostWindow { get; } = new();

    /// <summary>The machine's URL opener and the pages the game may open.</summary>
    public Platform.UrlOpening UrlOpening { get; } = new();

    /// <summary>The camera enabled first among this runtime's cameras enabled now, or null.</summary>
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;
    public IReadOnlyList<SceneObject> Objects => objects;
    internal List<SceneObject> ObjectList => objects;
    public IReadOnlyList<RuntimeModule> Modules => modules;

    /// <summary>Counts the layer changes of this runtime's objects (the physics module's ray casts keep
    /// their colliders by layer and sort them again after one).</summary>
    internal int LayerChanges { get; set; }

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
            Routines.FrameBegan();
            RunModules(ModuleStage.PollInput);
            Clock.Advance(unscaledDeltaTime);
            RunModules(ModuleStage.Step);
            RunFirstFrames();
            RunList(eachFrame, Stage.EachFrame);
            Routines.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            RunList(afterFrame, Stage.AfterFrame);
            RunModules(ModuleStage.LateStage);
            Scenes.AdvanceBackgroundLoad();
            ProcessDestroyQueue();
            // A copy that the new scene brought and that destroyed itself while it was built
            // (a kept singleton's second copy) goes at the end of this frame too, not the next.
            if (Scenes.ApplyPending()) ProcessDestroyQueue();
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

    private enum Stage { Created, Enabled, FirstFrame, EachFrame, AfterFrame, Disabled, Destroyed }

    private enum ModuleStage { PollInput, Step, LateStage, SceneClearing }

    /// <summary>Only enabled components wait here; one that is switched off before its first frame
    /// leaves the queue and comes back with its next enabled call.</summary>
    private void RunFirstFrames()
    {
        // Components enabled by these calls wait for the next frame.
        int count = firstFrameQueue.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var c = firstFrameQueue[i];
            c.queuedForFirstFrame = false;
            if (c.firstFrameCalled || !c.IsActiveAndEnabled || c.owner!.destroyPending) continue;
            c.firstFrameCalled = true;
            Call(c, Stage.FirstFrame);
        }
        firstFrameQueue.RemoveRange(0, count);
    }

    private static void RunList(List<Component> list, Stage stage)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.firstFrameCalled || !c.IsActiveAndEnabled) continue;
            Call(c, stage);
        }
    }

    /// <summary>Calls one lifecycle step and logs (rather than spreads) what it throws, so the frame goes on.</summary>
    private static void Call(Component c, Stage stage)
    {
        try
        {
            switch (stage)
            {
                case Stage.Created: c.Created(); break;
                case Stage.Enabled: c.Enabled(); break;
                case Stage.FirstFrame: c.FirstFrame(); break;
                case Stage.EachFrame: c.EachFrame(); break;
                case Stage.AfterFrame: c.AfterFrame(); break;
                case Stage.Disabled: c.Disabled(); break;
                case Stage.Destroyed: c.Destroyed(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on {c.Name} failed in {stage}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Calls a component (a contact, an application notice) and logs what it throws.</summary>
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

    /// <summary>Delivers an engine message to a component and logs what it throws.</summary>
    internal static void Call<T>(Component c, ref T message) where T : struct, IComponentMessage
    {
        try
        {
            message.Deliver(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on {c.Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void RunModules(ModuleStage stage)
    {
        for (int i = 0; i < modules.Count; i++)
        {
            var m = modules[i];
            try
            {
                switch (stage)
                {
                    case ModuleStage.PollInput: m.PollInput(); break;
                    case ModuleStage.Step: m.Step(Clock.DeltaTime); break;
                    case ModuleStage.LateStage: m.LateStage(); break;
                    case ModuleStage.SceneClearing: m.SceneClearing(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{m.GetType().Name} failed in {stage}: {e.GetType().Name}: {e.Message}");
            }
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
        components.Add(c);
        var type = c.GetType();
        if (Overrides(type, nameof(Component.EachFrame))) eachFrame.Add(c);
        if (Overrides(type, nameof(Component.AfterFrame))) afterFrame.Add(c);
        if (buildDepth == 0) RefreshComponentState(c);
    }

    private static bool Overrides(Type type, string method)
    {
        return overrides.GetOrAdd((type, method), static key =>
        {
            var m = key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        });
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth > 0) return;
        // A created call may build again (a template copy made in it): walk a snapshot.
        int count = builtObjects.Count;
        if (count == 0) return;
        var built = ArrayPool<SceneObject>.Shared.Rent(count);
        builtObjects.CopyTo(built);
        builtObjects.Clear();
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (built[i].IsDestroyed) continue;
                RefreshComponents(built[i]);
            }
        }
        finally
        {
            Array.Clear(built, 0, count);
            ArrayPool<SceneObject>.Shared.Return(built);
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
            Call(c, Stage.Created);
        }
        bool on = c.IsActiveAndEnabled;
        if (on && !c.enabledCalled)
        {
            c.enabledCalled = true;
            if (!c.firstFrameCalled && !c.queuedForFirstFrame)
            {
                c.queuedForFirstFrame = true;
                firstFrameQueue.Add(c);
            }
            Call(c, Stage.Enabled);
        }
        else if (!on && c.enabledCalled)
        {
            c.enabledCalled = false;
            Call(c, Stage.Disabled);
        }
    }

    // Components are never taken off an object's list, so the ones added by these calls are
    // past the end and have had their own calls already.
    private void RefreshComponents(SceneObject obj)
    {
        var list = obj.Components;
        int count = list.Count;
        for (int i = 0; i < count; i++) RefreshComponentState(list[i]);
    }

    /// <summary>After an activation change of <paramref name="root"/>: every component below it.</summary>
    internal void RefreshHierarchy(SceneObject root)
    {
        if (buildDepth > 0) return;
        RefreshComponents(root);
        int count = root.Children.Count;
        if (count > 0)
        {
            // A disabled call may move children around: walk a snapshot.
            var children = ArrayPool<SceneObject>.Shared.Rent(count);
            for (int i = 0; i < count; i++) children[i] = root.Children[i];
            try
            {
                for (int i = 0; i < count; i++) RefreshHierarchy(children[i]);
            }
            finally
            {
                Array.Clear(children, 0, count);
                ArrayPool<SceneObject>.Shared.Return(children);
            }
        }
        if (!root.ActiveInHierarchy) Routines.StopAllOf(root);
    }

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (delay <= 0) obj.destroyPending = true;
        destroyQueue.Add((obj, Clock.Time + Math.Max(0, delay), obj.recycled));
    }

    private void ProcessDestroyQueue()
    {
        var due = dueForDestruction;
        // Destroyed calls may destroy more objects; those go in this same pass.
        while (destroyQueue.Count > 0)
        {
            int kept = 0;
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var entry = destroyQueue[i];
                if (entry.Obj.IsDestroyed || entry.Recycled != entry.Obj.recycled) continue;
                if (entry.Obj.destroyPending || entry.Due <= Clock.Time + 1e-6) due.Add(entry.Obj);
                else destroyQueue[kept++] = entry;
            }
            destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
            if (due.Count == 0) return;
            for (int i = 0; i < due.Count; i++) DestroyNow(due[i]);
            due.Clear();
        }
    }

    /// <summary>Disables, then destroys the object and its children, and forgets them.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed || obj.destroying) return;
        if (obj.recycleTo is { } template && !clearingScene && obj.Runtime == this)
        {
            // Two destroys of one copy due in the same pass give it back once: kept twice, it would
            // be handed out to two users at the same time.
            if (!obj.parked) Recycle(obj, template);
            return;
        }
        obj.destroyPending = true;
        obj.destroying = true;
        RefreshHierarchy(obj);
        FinishDestroy(obj);
        obj.DetachFromParent();
        // A copy waiting in its template goes with its scene: the template must not keep it, or every
        // load that prepares new copies would leave the old ones behind, for as long as the template lives.
        if (obj.parked && obj.recycleTo is { } keeper) keeper.Forget(obj);
    }

    /// <summary>A copy of a recycling template goes back to it switched off, ready to be handed out again.</summary>
    internal void Recycle(SceneObject obj, Templates.Template template)
    {
        obj.destroyPending = false;
        obj.recycled++;
        obj.DetachFromParent();
        obj.SetActive(false);
        obj.parked = true;
        template.Keep(obj);
    }

    private void FinishDestroy(SceneObject obj)
    {
        // Destroyed children stay on the list (only the top object is detached), so it can be walked
        // without a copy; the bound check covers a destroyed call that takes a child away.
        var children = obj.Children;
        int count = children.Count;
        for (int i = 0; i < count && i < children.Count; i++)
        {
            var child = children[i];
            child.destroying = true;
            FinishDestroy(child);
        }
        Routines.StopAllOf(obj);
        foreach (var c in obj.ComponentList)
        {
            if (c.destroyedCalled) continue;
            if (c.createdCalled) Call(c, Stage.Destroyed);
            c.destroyedCalled = true;
        }
        obj.destroyed = true;
        anyDestroyed = true;
        foreach (var m in modules) m.ObjectDestroyed(obj);
    }

    private void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(o => o.destroyed);
        components.RemoveAll(c => c.destroyedCalled);
        eachFrame.RemoveAll(c => c.destroyedCalled);
        afterFrame.RemoveAll(c => c.destroyedCalled);
    }

    /// <summary>Destroys every object that is not kept across loads (a scene switch).</summary>
    internal void ClearScene()
    {
        RunModules(ModuleStage.SceneClearing);
        // Copies of recycling templates go with their scene like everything else.
        clearingScene = true;
        try
        {
            foreach (var obj in objects.ToArray())
                if (obj.Parent == null && !obj.kept && !obj.destroyed) DestroyNow(obj);
        }
        finally
        {
            clearingScene = false;
        }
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

    /// <summary>
    /// The lists that grow with what is out at once (components waiting for their first frame, objects
    /// due for destruction, what is on show, the modules' own) are made as large as everything the new
    /// scene holds could need, its pools' copies and prepared effects included: a fight then grows none
    /// of them when it first has that many out. They only ever grow, so later loads make nothing here.
    /// Called once the scene is built and its loaded listeners (which fill the level's pools) have run.
    /// </summary>
    // Records of routines run without a handle (a despawn at each kill, a hurt blink), made at a load.
    private const int RoutinesMadeAhead = 32;

    internal void ReserveForScene()
    {
        firstFrameQueue.EnsureCapacity(components.Count);
        destroyQueue.EnsureCapacity(objects.Count);
        dueForDestruction.EnsureCapacity(objects.Count);
        RenderRegistry.Reserve(components);
        Routines.Reserve(RoutinesMadeAhead);
        for (int i = 0; i < modules.Count; i++)
        {
            try
            {
                modules[i].SceneBuilt(components);
            }
            catch (Exception e)
            {
                Log.Error($"{modules[i].GetType().Name} failed after the scene was built: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    internal void CameraEnabled(Camera camera, bool enabled)
    {
        if (enabled) cameras.Add(camera);
        else cameras.Remove(camera);
    }

    // ---- finding ----

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy && !o.IsDestroyPending) return o;
        return null;
    }

    // The searches that fill a caller's list make it large enough, at their first call, for every
    // object that could match (switched off or not: a pool's waiting copies too), so a list searched into
    // each frame does not grow as a fight brings more of them out.
    internal void FindAllWithTag(string tag, List<SceneObject> into)
    {
        int tagged = 0, before = into.Count;
        foreach (var o in objects)
        {
            if (o.Tag != tag) continue;
            tagged++;
            if (o.ActiveInHierarchy && !o.IsDestroyPending) into.Add(o);
        }
        if (into.Capacity < before + tagged) into.EnsureCapacity(before + tagged);
    }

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
        FindAll(list);
        return list;
    }

    internal void FindAll<T>(List<T> into) where T : class
    {
        int found = 0, before = into.Count;
        foreach (var c in components)
        {
            if (c is not T t) continue;
            found++;
            if (c.IsActiveAndEnabled) into.Add(t);
        }
        if (into.Capacity < before + found) into.EnsureCapacity(before + found);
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
        current.Value = null;
        // The captured log belongs to this run; the next one (the next test) starts with none.
        Log.Clear();
    }
}
