using Swipeblade.Game.Combat;
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;

namespace Swipeblade.Game.Tests.Level;

/// <summary>A hero-shaped box on a kinematic body, tagged as the test needs, that runs at a set velocity.</summary>
internal static class Runner
{
    public static Body Make(float x, Vector2 velocity, string tag = Tags.Player)
    {
        var obj = new SceneObject("Runner") { Tag = tag, Layer = GameLayers.Player };
        obj.Transform.Position = new Vector2(x, -4);
        var body = obj.AddComponent<Body>();
        body.IsKinematic = true;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 1.8f);
        body.Velocity = velocity;
        return body;
    }

    /// <summary>A tall trigger strip across the course at <paramref name="x"/>, for goal and start lines.</summary>
    public static T Line<T>(string name, float x) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector2(x, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 20);
        box.IsTrigger = true;
        return obj.AddComponent<T>();
    }
}
