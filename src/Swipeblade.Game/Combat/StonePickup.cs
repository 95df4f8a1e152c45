using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A stone: it counts the moment it appears (seen or not), shows its sparkle and floats up and away.
/// </summary>
/// <remarks>
/// Its template recycles its copies and one waits from the level's load, so a stone dropped mid-fight
/// makes nothing new. The stone's appearance (<see cref="Appear"/>) is therefore the template's step
/// for every copy handed out, which comes within the same creating call: a new copy right after its
/// created call, a kept one as it is switched on. A copy made ahead at the load has not appeared and
/// counts nothing.
/// </remarks>
public sealed class StonePickup : Component
{
    private Body? rb;
    public float destroyDelay = 2.5f;

    // A stone's sparkle at a time (one stone a level at most), made ahead with the stone.
    private const int CollectionsAtOnce = 1;

    protected override void Created()
    {
        rb = GetComponent<Body>();
        PlaySessionManager.Instance?.levelCatalog.stoneCollectionFx?.Prepare(CollectionsAtOnce);
    }

    /// <summary>The stone appears: it rises from rest, shows its sparkle where it is, and counts.</summary>
    internal void Appear()
    {
        if (rb != null)
        {
            rb.GravityScale = -1;
            rb.Velocity = Vector2.Zero;
        }
        var session = PlaySessionManager.Instance;
        session?.levelCatalog.stoneCollectionFx?.Create(null, Transform.Position, 0);
        if (session != null) session.playerData.stoneAmount = Stock.Add(session.playerData.stoneAmount, 1);
    }

    protected override void LeftScreen() => SceneObject.Destroy(SceneObject, destroyDelay);
}
