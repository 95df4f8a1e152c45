/*
 * Turns a clip event into delegates ready to call. Resolve asks Find for at most one method per
 * component, and Find answers repeated lookups, misses included, from a static cache. The
 * delegates hold the components present at that moment, so the controller resolves again when the
 * component count changes.
 */
using System.Reflection;
using Swipeblade.Engine.Objects;

namespace Swipeblade.Engine.Animation;

/// <summary>Finds, once per component type, the methods an animation event names.</summary>
internal static class EventReceivers
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Name, Type? Argument), MethodInfo?> cache = new();

    /// <summary>The calls an event makes on the components of <paramref name="obj"/>.</summary>
    public static Action[] Resolve(SceneObject obj, ClipEvent e)
    {
        var calls = new List<Action>();
        foreach (var component in obj.Components)
        {
            var method = Find(component.GetType(), e.Method, e.Argument?.GetType());
            if (method == null) continue;
            if (method.GetParameters().Length == 0)
            {
                calls.Add(method.CreateDelegate<Action>(component));
            }
            else
            {
                var args = new[] { e.Argument };
                // Invoke wraps a receiver's exception in TargetInvocationException, which the
                // controller's Guard unwraps before logging.
                calls.Add(() => method.Invoke(component, args));
            }
        }
        return calls.ToArray();
    }

    private static MethodInfo? Find(Type type, string name, Type? argument)
    {
        if (cache.TryGetValue((type, name, argument), out var found)) return found;
        MethodInfo? withArgument = null, withoutArgument = null;
        // Walks from the most derived type up and stops before Component; with ??= the first match
        // stays, so an override wins over its base method.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) withoutArgument ??= m;
                else if (ps.Length == 1 && argument != null && ps[0].ParameterType.IsAssignableFrom(argument)) withArgument ??= m;
            }
        }
        // A method that takes the argument wins even over a parameterless one declared in a more
        // derived type.
        found = withArgument ?? withoutArgument;
        cache[(type, name, argument)] = found;
        return found;
    }
}
