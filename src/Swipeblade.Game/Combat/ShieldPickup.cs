using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>A shield placed on the course: cutting it adds one shield to the stock.</summary>
public sealed class ShieldPickup : Component
{
    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Blade || PlaySessionManager.Instance is not { } session) return;
        session.playerData.shieldHp = Stock.Add(session.playerData.shieldHp, 1);
        SceneObject.Destroy(SceneObject);
    }
}
