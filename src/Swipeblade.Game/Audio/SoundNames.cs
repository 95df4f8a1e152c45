namespace Swipeblade.Game.Audio;

/// <summary>
/// The names of the sound groups the game plays (the "groups" of assets/sounds.json). Every sound is
/// played by one of these; boot stops on a sounds asset that lacks one of them.
/// </summary>
public static class SoundNames
{
    public const string Coin = "SFX_Coin";
    public const string MonsterKilling = "MonsterKilling";
    public const string ShieldHit = "ShieldHit";
    public const string Star = "Star";
    public const string Swipe = "Swipe";
    public const string Button = "Button";
    public const string Combo = "Combo";

    public static IReadOnlyList<string> All { get; } = [Coin, MonsterKilling, ShieldHit, Star, Swipe, Button, Combo];
}
