namespace Swipeblade.Engine.Tests.Physics;

/// <summary>Layer numbers these tests give their objects; the engine leaves 8 and up to the game.</summary>
internal static class TestLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Bullet = 10;
    public const int Ground = 14;
}
