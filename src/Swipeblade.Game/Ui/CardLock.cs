using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Ui;

/// <summary>Shows the lock over a card for as long as its button cannot be used.</summary>
public sealed class CardLock : Component
{
    public Button? cardButton;
    public SceneObject? lockBadge;

    protected override void EachFrame()
    {
        if (cardButton != null) lockBadge?.SetActive(!cardButton.Interactable);
    }
}
