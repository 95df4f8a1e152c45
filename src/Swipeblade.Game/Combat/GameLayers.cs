using Swipeblade.Engine.Physics;

namespace Swipeblade.Game.Combat;

/// <summary>
/// The game's physics layers. The numbers are fixed because scenes and data store them; the engine's
/// own layers (0 Default, 1 TransparentFx, 2 IgnoreRaycast, 4 Water, 5 Ui) stay in <see cref="Layers"/>.
/// </summary>
/// <remarks>
/// | number | name     |
/// |--------|----------|
/// | 8      | "Player" |
/// | 9      | "Enemy"  |
/// | 10     | "Bullet" |
/// | 11     | "Shield" |
/// | 12     | "Blade"  |
/// | 13     | "Pickup" |
/// | 14     | "Ground" |
/// </remarks>
public static class GameLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Bullet = 10;
    public const int Shield = 11;
    public const int Blade = 12;
    public const int Pickup = 13;
    public const int Ground = 14;

    /// <summary>Each game layer with the name <see cref="Layers.ByName"/> finds it by.</summary>
    public static readonly IReadOnlyList<(int Layer, string Name)> Names =
    [
        (Player, "Player"), (Enemy, "Enemy"), (Bullet, "Bullet"), (Shield, "Shield"),
        (Blade, "Blade"), (Pickup, "Pickup"), (Ground, "Ground"),
    ];

    /// <summary>Gives the engine the game's layer names (again, harmlessly, on a second call).</summary>
    public static void Register()
    {
        foreach (var (layer, name) in Names) Layers.Name(layer, name);
    }

    /// <summary>Sets the game's pairs in a runtime's layer table; the boot calls it for every run.</summary>
    public static void SetPairs(Physics physics)
    {
        // Monsters pass through one another: no rule needs them to push, and in a swarm the solver's
        // monster-to-monster contacts grew with the square of its size.
        physics.IgnoreLayerPair(Enemy, Enemy, true);
        // No rule joins a monster and a pickup; in a crowd those pairs too grew with its square.
        physics.IgnoreLayerPair(Enemy, Pickup, true);
    }
}
