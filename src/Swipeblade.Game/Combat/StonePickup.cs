using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A stone: it counts the moment it appears (seen or not), shows its sparkle and floats up and away.
/// </summary>
public sealed class StonePickup : Component
{
    private Body? rb;
    public float destroyDelay = 2.5f;

    protected override void Created()
    {
        rb = GetComponent<Body>();
        if (rb != null) rb.GravityScale = -1;
        var session = PlaySessionManager.Instance;
        session?.levelCatalog.stoneCollectionFx?.Create(null, Transform.Position, 0);
        if (session != null) session.playerData.stoneAmount = Stock.Add(session.playerData.stoneAmount, 1);
    }

    protected override void LeftScreen() => SceneObject.Destroy(SceneObject, destroyDelay);
}
