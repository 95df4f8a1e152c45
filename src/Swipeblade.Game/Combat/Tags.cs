namespace Swipeblade.Game.Combat;

/// <summary>
/// Every tag the game puts on its objects or looks for. Tags are matched exactly, so they are written
/// here once and read from here everywhere else.
/// </summary>
public static class Tags
{
    /// <summary>The engine's tag for an object nobody tagged.</summary>
    public const string Untagged = "Untagged";

    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Bullet = "Bullet";
    public const string Shield = "Shield";
    public const string Blade = "Blade";

    /// <summary>What the hero and his shield wear while nothing may hit them (after death, in the tutorial's pauses).</summary>
    public const string Ignore = "Ignore";

    /// <summary>The flying monsters' waypoints.</summary>
    public const string Orange = "Orange";

    /// <summary>The ground monsters' end waypoint, behind the hero.</summary>
    public const string Blue = "Blue";

    /// <summary>The left and right edge markers of the view.</summary>
    public const string LeftPoint = "LeftPoint";
    public const string RightPoint = "RightPoint";

    /// <summary>The HUD's coin counter, where collected coins fly to.</summary>
    public const string CoinDisplay = "CoinDisplay";
}
