namespace Swipeblade.Game.Combat;

/// <summary>
/// The parameters of the game's animation graphs, each with the graphs that declare it. Graphs declare
/// and components set parameters by these names only; a boot test checks each is on the graphs named here.
/// </summary>
public static class AnimatorParameters
{
    /// <summary>The hero (and the showcase runner): he has fallen.</summary>
    public const string IsDead = "isDead";
    /// <summary>The hero: he stands still (the tutorial stops him in front of each lesson).</summary>
    public const string IsIdle = "isIdle";
    /// <summary>Ground monsters (the tutorial's too): running rather than standing.</summary>
    public const string IsRunning = "isRunning";
    /// <summary>Flying monsters: the hero is close, they dive.</summary>
    public const string PlayerFound = "playerFound";
    /// <summary>Ranged monsters: the throw, from wind-up to follow-through.</summary>
    public const string Throw = "throw";
    /// <summary>Grenades and mines: seconds left on the fuse (below 0: it goes off).</summary>
    public const string FuseTimer = "FuseTimer";
    /// <summary>The shield: its points left, in percent.</summary>
    public const string ShieldHpPercent = "shieldHpPercent";
    /// <summary>The level's screen fader: fade in at the start, out at the goal.</summary>
    public const string StartFadeIn = "startFadeIn";
    public const string StartFadeOut = "startFadeOut";
}
