using System.Collections;
using System.Numerics;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Routines;

namespace Swipeblade.Engine.Objects;

/// <summary>
/// A piece of behaviour attached to a scene object. The runtime calls the lifecycle methods in this
/// order: <see cref="Created"/>, <see cref="Enabled"/>, <see cref="FirstFrame"/> (before the first
/// <see cref="EachFrame"/>), then <see cref="EachFrame"/> and <see cref="AfterFrame"/> every frame;
/// <see cref="Disabled"/> when it or its object stops being active, and <see cref="Destroyed"/> last.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal SceneObject? owner;
    internal bool createdCalled;
    internal bool enabledCalled;
    internal bool firstFrameCalled;
    internal bool queuedForFirstFrame;
    internal bool destroyedCalled;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;

    /// <summary>The runtime this component's object belongs to.</summary>
    public Hosting.Runtime Runtime => SceneObject.Runtime;
    public string Name => owner?.Name ?? "";
    public string Tag => SceneObject.Tag;

    /// <summary>True when the component is switched on and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy && !owner.IsDestroyed;

    /// <summary>Switching a component off calls <see cref="Disabled"/> and stops its per-frame calls.</summary>
    public bool IsEnabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Runtime.RefreshComponentState(this);
        }
    }

    protected internal virtual void Created() { }
    protected internal virtual void Enabled() { }
    protected internal virtual void FirstFrame() { }
    protected internal virtual void EachFrame() { }
    protected internal virtual void AfterFrame() { }
    protected internal virtual void Disabled() { }
    protected internal virtual void Destroyed() { }

    /// <summary>A trigger contact with <paramref name="other"/> began (either collider is a trigger).</summary>
    protected internal virtual void TriggerBegan(Collider other) { }

    /// <summary>A contact between two solid colliders began.</summary>
    protected internal virtual void CollisionBegan(Collision collision) { }

    /// <summary>A renderer of the object went from seen to not seen by the main camera.</summary>
    protected internal virtual void LeftScreen() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void ApplicationPaused(bool paused) { }

    /// <summary>The application gained (true) or lost (false) input focus.</summary>
    protected internal virtual void FocusChanged(bool hasFocus) { }

    protected internal virtual void ApplicationQuitting() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => SceneObject.Runtime.Routines.Start(this, steps);

    /// <summary>Starts a routine that no one keeps a handle to (it stops with its object or with
    /// <see cref="StopAllRoutines"/>); its record is reused once it ends, so a routine started at every
    /// kill or hit makes nothing new beyond its steps. Its first step runs inside this call.</summary>
    public void RunRoutine(IEnumerator steps) => SceneObject.Runtime.Routines.Run(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => owner?.Runtime.Routines.StopAll(this);

    /// <summary>Creates a copy of a template (shorthand for <see cref="Templates.Template.Create"/>).</summary>
    public static SceneObject Instantiate(Templates.Template template, Vector2 position, float rotation = 0, SceneObject? parent = null) =>
        template.Create(parent, position, rotation);

    public override string ToString() => $"{GetType().Name} on {Name}";
}
