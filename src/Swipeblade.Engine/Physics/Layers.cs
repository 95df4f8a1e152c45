namespace Swipeblade.Engine.Physics;

/// <summary>
/// The physics layers by number, 0 to 31. The numbers are fixed because scenes and scripts store them
/// (a hero can be moved to layer 2, <see cref="IgnoreRaycast"/>). The engine names its own generic
/// layers; a game names its layers with <see cref="Name"/>, and any number may be used unnamed.
/// </summary>
/// <remarks>
/// | number | name            |
/// |--------|-----------------|
/// | 0      | "Default"       |
/// | 1      | "TransparentFx" |
/// | 2      | "IgnoreRaycast" |
/// | 4      | "Water"         |
/// | 5      | "Ui"            |
/// </remarks>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int Ui = 5;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    // Names are part of the game's fixed vocabulary, not of a run: they stay across runtimes.
    private static readonly Dictionary<string, int> byName = new()
    {
        ["Default"] = Default,
        ["TransparentFx"] = TransparentFx,
        ["IgnoreRaycast"] = IgnoreRaycast,
        ["Water"] = Water,
        ["Ui"] = Ui,
    };

    /// <summary>The number of the layer with this exact name, or -1 when no layer has it.</summary>
    public static int ByName(string name)
    {
        lock (byName) return byName.TryGetValue(name, out int layer) ? layer : -1;
    }

    /// <summary>Gives layer <paramref name="layer"/> the name <paramref name="name"/>; naming it again with
    /// the same name does nothing. A number outside 0 to 31, or a name already given to another layer, is
    /// refused, so a lookup by name never finds two layers.</summary>
    public static void Name(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsValid(layer)) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
        lock (byName)
        {
            if (byName.TryGetValue(name, out int existing))
            {
                if (existing != layer) throw new ArgumentException($"the layer name \"{name}\" already belongs to layer {existing}", nameof(name));
                return;
            }
            byName[name] = layer;
        }
    }

    /// <summary>A mask with the bits of the given layers; numbers outside 0 to 31 add nothing.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            if (IsValid(layer)) mask |= 1 << layer;
        return mask;
    }

    public static bool IsValid(int layer) => layer >= 0 && layer < Count;

    /// <summary>An object whose layer number is out of range is treated as on the default layer, so a
    /// bad number set on an object can never index past the pair table.</summary>
    internal static int Effective(int layer) => IsValid(layer) ? layer : Default;

    internal static bool InMask(int layer, int mask) => (mask & (1 << Effective(layer))) != 0;
}
