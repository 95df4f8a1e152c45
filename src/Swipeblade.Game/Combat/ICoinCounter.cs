namespace Swipeblade.Game.Combat;

/// <summary>What a dropped coin flies to (the object tagged "CoinDisplay" it touched): told when the coin arrives.</summary>
public interface ICoinCounter
{
    void CoinArrived();
}
