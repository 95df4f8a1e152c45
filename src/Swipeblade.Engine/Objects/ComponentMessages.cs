using Swipeblade.Engine.Hosting;

namespace Swipeblade.Engine.Objects;

/// <summary>
/// Delivers an engine message (a contact from physics, leaving the screen from the cameras) to every component of an object, switched
/// on or not, as long as the object stays active: once a call deactivates or destroys the object, the
/// rest of its components hear nothing more.
/// </summary>
internal static class ComponentMessages
{
    public static void Send(SceneObject obj, Action<Component> message)
    {
        var delivery = new ActionMessage(message);
        Send(obj, ref delivery);
    }

    public static void Send<T>(SceneObject obj, ref T message) where T : struct, IComponentMessage
    {
        var components = obj.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyPending) return;
            var c = components[i];
            if (!c.createdCalled || c.destroyedCalled) continue;
            Runtime.Call(c, ref message);
        }
    }

    private readonly struct ActionMessage(Action<Component> message) : IComponentMessage
    {
        public void Deliver(Component c) => message(c);
    }
}
