namespace Swipeblade.Engine.Hosting;

/// <summary>
/// A subsystem that takes part in the frame (input, physics, visibility, audio). The runtime calls the
/// stages in the frame order: input, time, physics and contacts, first-frame and per-frame calls,
/// routines, after-frame calls, late stage (visibility), end-of-frame destruction and scene switch.
/// </summary>
public abstract class RuntimeModule
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Before time advances: read the pointer and keys.</summary>
    public virtual void PollInput() { }

    /// <summary>After time advances: step the world by the scaled frame time and dispatch contacts.</summary>
    public virtual void Step(float deltaTime) { }

    /// <summary>After the after-frame calls: visibility, audio blends.</summary>
    public virtual void LateStage() { }

    /// <summary>The current scene's objects are about to be destroyed for a scene switch.</summary>
    public virtual void SceneClearing() { }

    /// <summary>A scene has been built: <paramref name="components"/> is everything the runtime holds now,
    /// switched on or not (the pools' copies too). A module makes the stores that grow with what is out at
    /// once large enough for all of it here, so that play grows none of them.</summary>
    public virtual void SceneBuilt(IReadOnlyList<Objects.Component> components) { }

    /// <summary>An object was destroyed for good.</summary>
    public virtual void ObjectDestroyed(Objects.SceneObject obj) { }
}
