namespace Swipeblade.Engine.Physics;

/// <summary>
/// The physics layers by number. The numbers are fixed because scenes and scripts store them (the
/// tutorial moves the hero to layer 2, <see cref="IgnoreRaycast"/>); there are 32 layers, 0 to 31.
/// </summary>
/// <remarks>
/// | number | name            |
/// |--------|-----------------|
/// | 0      | "Default"       |
/// | 1      | "TransparentFx" |
/// | 2      | "IgnoreRaycast" |
/// | 4      | "Water"         |
/// | 5      | "Ui"            |
/// | 8      | "Player"        |
/// | 9      | "Enemy"         |
/// | 10     | "Bullet"        |
/// | 11     | "Shield"        |
/// | 12     | "Blade"         |
/// | 13     | "Pickup"        |
/// | 14     | "Ground"        |
/// The other numbers have no name and may still be used.
/// </remarks>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int TransparentFx = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int Ui = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Bullet = 10;
    public const int Shield = 11;
    public const int Blade = 12;
    public const int Pickup = 13;
    public const int Ground = 14;

    /// <summary>A mask with every layer.</summary>
    public const int Everything = -1;

    private static readonly Dictionary<string, int> byName = new()
    {
        ["Default"] = Default,
        ["TransparentFx"] = TransparentFx,
        ["IgnoreRaycast"] = IgnoreRaycast,
        ["Water"] = Water,
        ["Ui"] = Ui,
        ["Player"] = Player,
        ["Enemy"] = Enemy,
        ["Bullet"] = Bullet,
        ["Shield"] = Shield,
        ["Blade"] = Blade,
        ["Pickup"] = Pickup,
        ["Ground"] = Ground,
    };

    /// <summary>The number of the layer with this exact name, or -1 when no layer has it.</summary>
    public static int ByName(string name) => byName.TryGetValue(name, out int layer) ? layer : -1;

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
