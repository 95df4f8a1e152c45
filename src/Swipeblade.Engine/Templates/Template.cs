using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Templates;

/// <summary>
/// A named recipe that builds a fresh object tree. Creating a copy runs the recipe and then, inside the
/// same call, the created and enabled steps of every component of the new tree. A copy made while a
/// scene is being built is part of that scene: its calls come with the rest of the scene's, after the
/// builder has set its fields.
/// </summary>
/// <remarks>
/// A template whose copies <see cref="Recycles"/> takes a destroyed copy back instead of letting it go:
/// the copy is switched off and kept, and the next <see cref="Create"/> hands it out again, placed and
/// switched on (enabled calls, no second created call), without running the recipe. While it waits it
/// counts as destroyed (<see cref="SceneObject.IsDestroyed"/>) to anyone still holding it. That is how
/// short-lived things made during a fight (effects, trails) cost no allocation once each has been made
/// as often as it is seen at once. It suits copies whose components start again in their enabled call;
/// what must happen at every appearance (a timed end) goes in <see cref="EachCopy"/>. Copies are really
/// destroyed with their scene, and kept ones belong to the runtime that made them.
/// </remarks>
public sealed class Template
{
    private readonly Action<SceneObject> recipe;

    public Template(string name, Action<SceneObject> recipe)
    {
        Name = name;
        this.recipe = recipe;
    }

    public string Name { get; }

    /// <summary>Tag given to the root of every copy (a settable default of the template).</summary>
    public string? Tag { get; set; }

    /// <summary>Layer given to the root of every copy, when set.</summary>
    public int? Layer { get; set; }

    /// <summary>Destroyed copies come back to the template and are handed out again (see the remarks).</summary>
    public bool Recycles { get; set; }

    /// <summary>Runs on every copy handed out, new or recycled, before it is switched on.</summary>
    public Action<SceneObject>? EachCopy { get; set; }

    private readonly Stack<SceneObject> spares = new();

    /// <summary>Copies waiting to be handed out again.</summary>
    public int SpareCount => spares.Count;

    /// <summary>A copy in <paramref name="parent"/>'s runtime, or (without a parent) in the running one.</summary>
    public SceneObject Create(SceneObject? parent = null, Vector2? position = null, float rotation = 0)
    {
        var runtime = parent?.Runtime ?? Runtime.Current ?? throw new InvalidOperationException("no runtime is running");
        if (Recycles && TakeSpare(runtime) is { } spare) return Reuse(spare, parent, position, rotation);
        var root = Build(runtime, parent, position, rotation);
        EachCopy?.Invoke(root);
        return root;
    }

    /// <summary>
    /// Makes copies of a recycling template until <paramref name="count"/> of them wait switched off, so
    /// that the first moments that need that many (a burst of kills) do not make them mid-fight. Made at
    /// a level's load; each copy has had its created and enabled calls, so its stores are made too.
    /// </summary>
    public void Prepare(int count)
    {
        if (!Recycles) return;
        var runtime = Runtime.Current ?? throw new InvalidOperationException("no runtime is running");
        // Room for them all to come back, made now rather than when the busiest moment returns them.
        spares.EnsureCapacity(count);
        int waiting = 0;
        foreach (var spare in spares)
            if (!spare.destroyed && spare.Runtime == runtime) waiting++;
        for (int i = waiting; i < count; i++) runtime.Recycle(Build(runtime, null, null, 0), this);
    }

    private SceneObject Build(Runtime runtime, SceneObject? parent, Vector2? position, float rotation)
    {
        runtime.BeginBuild();
        SceneObject root;
        try
        {
            root = new SceneObject(Name, parent);
            if (Tag != null) root.Tag = Tag;
            if (Layer is int layer) root.Layer = layer;
            if (Recycles) root.recycleTo = this;
            recipe(root);
            if (position is Vector2 p) root.Transform.Position = p;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            runtime.EndBuild();
        }
        return root;
    }

    private SceneObject? TakeSpare(Runtime runtime)
    {
        while (spares.TryPop(out var spare))
            if (!spare.destroyed && spare.Runtime == runtime) return spare;
        return null;
    }

    private SceneObject Reuse(SceneObject root, SceneObject? parent, Vector2? position, float rotation)
    {
        root.parked = false;
        root.destroyPending = false;
        root.SetParent(parent, keepWorldPosition: false);
        root.Transform.LocalPosition = Vector2.Zero;
        if (position is Vector2 p) root.Transform.Position = p;
        root.Transform.Rotation = rotation;
        EachCopy?.Invoke(root);
        root.SetActive(true);
        return root;
    }

    /// <summary>Takes back a copy the runtime has just switched off instead of destroying it.</summary>
    internal void Keep(SceneObject root) => spares.Push(root);

    /// <summary>Lets go of a waiting copy that has been destroyed for good (its scene was cleared).</summary>
    internal void Forget(SceneObject root)
    {
        if (!spares.Contains(root)) return;
        var others = spares.Where(s => !ReferenceEquals(s, root)).Reverse().ToArray();
        spares.Clear();
        foreach (var spare in others) spares.Push(spare);
    }

    public override string ToString() => Name;
}
