using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Session;
using Swipeblade.Game.Stats;

namespace Swipeblade.Game.Ui;

/// <summary>
/// Spends one shield from the stock and puts a shield around the hero. Its interactable state is set
/// only at creation and after an activation, so a shield picked up later does not wake a button that
/// the last shield put to sleep.
/// </summary>
public sealed class ShieldHUDButton : Component
{
    public Template? shieldTemplate;
    public Player? player;
    private ShieldCountHUDDisplay? shieldCountHUDDisplay;
    private Button? shieldActivationButton;

    protected override void Created()
    {
        shieldActivationButton = GetComponent<Button>();
        var children = SceneObject.Children;
        shieldCountHUDDisplay = children.Count > 0 ? children[0].GetComponent<ShieldCountHUDDisplay>() : null;
        shieldCountHUDDisplay?.DisplayShieldCount();
        if (shieldActivationButton != null) shieldActivationButton.Interactable = StoredShields() > 0;
    }

    /// <summary>The button's click action.</summary>
    public void ActivateShield()
    {
        if (PlaySessionManager.Instance is not { } session || session.playerData.shieldHp <= 0) return;
        session.playerData.shieldHp--;
        StatsKeeper.Instance?.ShieldSpent();
        shieldCountHUDDisplay?.DisplayShieldCount();
        // A level built without the shield template or the hero still counts the shield as spent.
        if (shieldTemplate != null && player != null) shieldTemplate.Create(player.SceneObject);
        if (session.playerData.shieldHp <= 0 && shieldActivationButton != null) shieldActivationButton.Interactable = false;
    }

    private static int StoredShields() => PlaySessionManager.Instance?.playerData.shieldHp ?? 0;
}
