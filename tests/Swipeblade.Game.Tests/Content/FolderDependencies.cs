/*
 * Builds a map of which folders of an assembly depend on which, by reflection over its types. Of
 * is the entry: for each type it takes the folder, asks Uses for the types it refers to and
 * records an edge wherever the two folders differ. Uses gathers the types from declarations and
 * adds those that BodyUses finds by walking the bytes of each method body. FolderOf and Outermost
 * reduce a type to its folder and to its top-level type, so nested types count for the type around
 * them.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Swipeblade.Game.Tests.Content;

/// <summary>
/// Which folders of an assembly use which, read from its compiled types: base types, interfaces,
/// fields, signatures, attributes and every type, field and method a method body names (constants are
/// copied where they are used, so they make no use). A folder is the namespace under the assembly's
/// root namespace ("Content.Art" for Game.Content.Art); a type in the root namespace itself is a
/// folder of its own, named after it.
/// </summary>
internal static class FolderDependencies
{
    /// <summary>
    /// Instructions by their numeric value, which BodyUses needs to learn how long each operand is.
    /// Two-byte instructions have values starting with 0xFE, negative as a short, so lookups must
    /// build the key the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited members out: they belong to the base type, which is itself
    /// added as a use.
    /// </summary>
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every use of one folder from another: (from, to) with a type that makes it.</summary>
    public static Dictionary<(string From, string To), SortedSet<string>> Of(Assembly assembly, string root)
    {
        var edges = new Dictionary<(string, string), SortedSet<string>>();
        foreach (var type in assembly.GetTypes())
        {
            var from = FolderOf(type, root);
            // Types outside the root have no folder and are left out, here as the user and below
            // as the used.
            if (from == null) continue;
            foreach (var used in Uses(type))
            {
                var to = FolderOf(used, root);
                if (to == null || to == from) continue;
                if (!edges.TryGetValue((from, to), out var why)) edges[(from, to)] = why = new SortedSet<string>(StringComparer.Ordinal);
                // The set drops repeats, so many uses between the same two top-level types leave
                // one line, in a stable ordinal order.
                why.Add($"{Outermost(type).Name} uses {Outermost(used).Name}");
            }
        }
        return edges;
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// With the root "Game", a type in Game.Content.Art gives "Content.Art". The dot in the prefix
    /// test keeps a namespace such as "Gameplay.Art" from passing as part of the root. Null means
    /// no folder, which callers must skip.
    /// </summary>
    private static string? FolderOf(Type type, string root)
    {
        var outer = Outermost(type);
        var ns = outer.Namespace;
        if (ns == root) return outer.Name.StartsWith('<') ? null : outer.Name;
        if (ns == null || !ns.StartsWith(root + ".", StringComparison.Ordinal)) return null;
        return ns[(root.Length + 1)..];
    }

    private static HashSet<Type> Uses(Type type)
    {
        var found = new HashSet<Type>();
        // Breaks a type down to plain definitions: an array or by-reference type gives its
        // element, and a List of Sprite gives both Sprite and List. A bare type parameter names no
        // type and is dropped.
        void Add(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                foreach (var a in t.GetGenericArguments()) Add(a);
                t = t.GetGenericTypeDefinition();
            }
            if (t.IsGenericParameter) return;
            found.Add(t);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var a in type.GetCustomAttributesData()) Add(a.AttributeType);
        foreach (var f in type.GetFields(Everything)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Everything)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Everything)) Add(e.EventHandlerType);
        var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything));
        foreach (var m in methods)
        {
            // Constructors are in the list as well but have no return type, hence the test.
            if (m is MethodInfo info) Add(info.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var used in BodyUses(m)) Add(used);
        }
        return found;
    }

    /// <summary>The types a method body names through its tokens (calls, fields, casts, new objects).</summary>
    private static IEnumerable<Type> BodyUses(MethodBase method)
    {
        // Abstract methods, for one, have no body and so name nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code may refer to the type parameters around them, and can be
        // resolved only with these arguments at hand.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = opCodes[value];
            // Each case must move past its operand by exactly its size. One byte too few or too
            // many and operand bytes would be read as instructions, giving wrong uses or a failed
            // lookup.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch stores a count and then that many four-byte targets: with 3 targets, 4
                // + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                {
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member = null;
                    // A token that cannot be resolved to a member leaves it null and adds no use;
                    // the walk goes on, since the position has already moved past it.
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner)
                    {
                        // Using a member counts as using its owner and also its field type or
                        // return type, even when the body never names that type itself.
                        yield return owner;
                        if (member is FieldInfo f) yield return f.FieldType;
                        if (member is MethodInfo m)
                        {
                            yield return m.ReturnType;
                            if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) yield return a;
                        }
                    }
                    break;
                }
                // The remaining operand kinds, such as long branches, 32-bit numbers, strings and
                // short floats, take four bytes.
                default: i += 4; break;
            }
        }
    }
}
