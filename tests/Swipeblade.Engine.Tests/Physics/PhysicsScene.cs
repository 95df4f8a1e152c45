/*
 * Builds the scenes that the physics tests share. Start gives a runtime with a physics module,
 * Circle and Box put a collider on what Thing makes, and Heard reads the recorder that Thing
 * attached. Objects take no runtime argument, so tests create the runtime first unless they check
 * the opposite order.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;

namespace Swipeblade.Engine.Tests.Physics;

public enum BodyKind { None, Kinematic, Dynamic }

/// <summary>Small builders for physics scenes: a runtime with a physics module, and things in it.</summary>
public static class PhysicsScene
{
    /// <summary>
    /// Without an argument gravity is zero, so bodies stay where they are put. The caller disposes
    /// the runtime.
    /// </summary>
    public static Runtime Start(Vector2? gravity = null)
    {
        var runtime = new Runtime();
        runtime.AddModule(new PhysicsModule { Gravity = gravity ?? Vector2.Zero });
        return runtime;
    }

    /// <summary>
    /// BodyKind.None adds no Body at all, which differs from a kinematic one. The recorder goes on
    /// before any collider.
    /// </summary>
    public static SceneObject Thing(string name, Vector2 position, BodyKind body, int layer = Layers.Default)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        if (body != BodyKind.None) obj.AddComponent<Body>().IsKinematic = body == BodyKind.Kinematic;
        obj.AddComponent<ContactRecorder>();
        return obj;
    }

    public static SceneObject Circle(string name, Vector2 position, float radius, bool trigger, BodyKind body = BodyKind.None, int layer = Layers.Default)
    {
        var obj = Thing(name, position, body, layer);
        var circle = obj.AddComponent<CircleCollider>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return obj;
    }

    public static SceneObject Box(string name, Vector2 position, Vector2 size, bool trigger, BodyKind body = BodyKind.None, int layer = Layers.Default)
    {
        var obj = Thing(name, position, body, layer);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>
    /// Needs an object with a recorder; one made without Thing must add its own.
    /// </summary>
    public static ContactRecorder Heard(this SceneObject obj) => obj.GetComponent<ContactRecorder>()!;
}
