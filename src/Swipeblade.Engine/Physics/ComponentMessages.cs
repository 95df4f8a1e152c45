using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Physics;

/// <summary>
/// Delivers an engine message (a contact, leaving the screen) to every component of an object, switched
/// on or not, as long as the object stays active: once a call deactivates or destroys the object, the
/// rest of its components hear nothing more.
/// </summary>
internal static class ComponentMessages
{
    public static void Send(SceneObject obj, Action<Component> message)
    {
        var components = obj.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyPending) return;
            var c = components[i];
            if (!c.createdCalled || c.destroyedCalled) continue;
            Runtime.Call(c, message);
        }
    }
}
