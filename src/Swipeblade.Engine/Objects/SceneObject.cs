using System.Numerics;
using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Objects;

/// <summary>
/// A node of a scene: name, tag, layer, activation, parent and children, a transform and components.
/// It registers with the running <see cref="Runtime"/> when made and belongs to the active scene
/// unless its root is kept across scene loads.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    // Made with the first child: most objects (a pool's monsters, its coins' art) have none or one.
    private List<SceneObject>? children;
    private SceneObject? parent;
    private bool activeSelf = true;
    private int layer;

    internal bool kept;
    internal bool destroyPending;
    internal bool destroying;
    internal bool destroyed;
    // The template that takes this copy back when it is destroyed (copies of a recycling template).
    internal Templates.Template? recycleTo;
    // Counts the times the copy was taken back, so that a destruction scheduled before that is void.
    internal int recycled;
    // Taken back by its template: to everything outside it is destroyed until it is handed out again.
    internal bool parked;

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        // An object made under a parent belongs to the parent's runtime; a root to the running one.
        Runtime = parent?.Runtime ?? Runtime.Current ?? throw new InvalidOperationException("no runtime is running");
        if (parent != null) SetParent(parent, keepWorldPosition: false);
        Runtime.Register(this);
    }

    public string Name { get; set; }

    /// <summary>The object's role; every contact rule of the game tests the other object's tag.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer number (see the layer table of the physics module).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Runtime.LayerChanges++;
        }
    }

    public Transform Transform { get; }
    public Runtime Runtime { get; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => (IReadOnlyList<SceneObject>?)children ?? [];
    public IReadOnlyList<Component> Components => components;

    /// <summary>The same list as <see cref="Components"/>, walked without boxing an enumerator.</summary>
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && !destroying && !destroyed && (parent == null || parent.ActiveInHierarchy);

    /// <summary>True once the object is gone (after the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => destroyed || parked;

    /// <summary>True once the object is destroyed for good: not a recycled copy waiting in its template
    /// to be handed out again. What a cache keeps for an object can go then.</summary>
    public bool IsGoneForGood => destroyed;

    /// <summary>True from the call to <see cref="Destroy"/> on; the object still exists until the end of the frame.</summary>
    public bool IsDestroyPending => destroyPending || IsDestroyed;

    /// <summary>True when the object's root is kept across scene loads.</summary>
    public bool IsKept => Root.kept;

    public SceneObject Root => parent == null ? this : parent.Root;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Runtime.RefreshHierarchy(this);
    }

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant");
        var world = Transform.Position;
        var worldRotation = Transform.Rotation;
        parent?.children?.Remove(this);
        parent = newParent;
        if (parent != null) (parent.children ??= new List<SceneObject>(1)).Add(this);
        if (keepWorldPosition)
        {
            Transform.Position = world;
            Transform.Rotation = worldRotation;
        }
        Runtime.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.owner != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.owner.Name}");
        component.owner = this;
        components.Add(component);
        Runtime.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyedCalled) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyedCalled) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        if (children == null) return null;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        if (children == null) return;
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public SceneObject? FindChild(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.children?.Find(c => c.Name == part && !c.destroyed);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after
    /// <paramref name="delay"/> seconds of game time. A second call does nothing.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyPending) return;
        obj.Runtime.ScheduleDestroy(obj, delay);
    }

    /// <summary>Keeps the object's root (and so the object) across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.Root.kept = true;

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current?.FindWithTag(tag);

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    /// <summary>Adds every active object with the tag to <paramref name="into"/>: a search each frame
    /// with a list kept by the caller allocates nothing.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> into) => Runtime.Current?.FindAllWithTag(tag, into);

    /// <summary>The first active and enabled component of type T in the running scene(s), or null.</summary>
    public static T? FindFirst<T>() where T : class => Runtime.Current?.FindFirst<T>();

    public static List<T> FindAll<T>() where T : class => Runtime.Current?.FindAll<T>() ?? new();

    /// <summary>Adds every active and enabled component of type T to <paramref name="into"/>.</summary>
    public static void FindAll<T>(List<T> into) where T : class => Runtime.Current?.FindAll(into);

    public static SceneObject? Find(string name) => Runtime.Current?.FindByName(name);

    internal void RemoveChild(SceneObject child) => children?.Remove(child);

    internal void DetachFromParent()
    {
        parent?.children?.Remove(this);
        parent = null;
    }

    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public override string ToString() => Name;
}
