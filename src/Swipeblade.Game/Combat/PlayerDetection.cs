using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A flying monster's eyes: every frame a ray toward the hero, on the hero's layer only, decides whether
/// he counts as seen, and one of two events goes out. Once seen, he stays seen while this component is
/// on, however far he runs; the movement listens to the events.
/// </summary>
public sealed class PlayerDetection : Component
{
    /// <summary>Raised in every frame in which the hero counts as seen.</summary>
    public event Action PlayerFound = static () => { };

    /// <summary>Raised in every frame in which he does not.</summary>
    public event Action PlayerNotFound = static () => { };

    public float noticeDistance = 15;
    private Transform? player;
    private bool playerDetected;

    public Transform? Player
    {
        get => player;
        set => player = value;
    }

    public bool PlayerDetected => playerDetected;

    /// <summary>The handlers <see cref="PlayerFound"/> runs, in order.</summary>
    internal IEnumerable<string> FoundHandlerNames => PlayerFound.GetInvocationList().Select(d => d.Method.Name);

    protected override void Created()
    {
        player = SceneObject.FindWithTag(Tags.Player)?.Transform;
        // The ray starts inside the monster's own collider; it must not see that first.
        Physics.QueriesStartInColliders = false;
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level != null) noticeDistance = level.playerDetectionRange;
    }

    protected override void EachFrame()
    {
        DetectPlayer();
        if (playerDetected) PlayerFound();
        else PlayerNotFound();
    }

    /// <summary>One look: within range, the first collider on the hero's layer along the line to him
    /// decides. Out of range, or nothing hit, the last answer stands.</summary>
    public void DetectPlayer()
    {
        if (player == null) return;
        var direction = player.Position - Transform.Position;
        float d = direction.Length();
        if (d >= noticeDistance) return;
        var hit = Physics.RayCast(Transform.Position, direction, noticeDistance, 1 << GameLayers.Player);
        if (hit is not { } found) return;
        var tag = found.Collider.SceneObject.Tag;
        if (tag == Tags.Player || tag == Tags.Shield) playerDetected = true;
        else if (tag == Tags.Enemy) playerDetected = false;
    }

    protected override void Disabled() => playerDetected = false;
}
