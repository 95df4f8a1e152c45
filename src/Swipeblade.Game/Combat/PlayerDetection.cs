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
    // The handlers of the two events. A pooled monster listens at every appearance, so they are lists
    // rather than combined delegates (each of which would be a new object). As with a delegate, adding
    // appends, removing takes out the last occurrence, and a raise runs the handlers as they were when
    // it began, whatever they add or remove meanwhile.
    // A flyer's movement listens with one handler on each: room for one, and a copy for a raise only
    // once more than one listens.
    private readonly List<Action> found = new(1);
    private readonly List<Action> notFound = new(1);
    private Action[] raising = [];
    private bool isRaising;

    /// <summary>Raised in every frame in which the hero counts as seen.</summary>
    public event Action PlayerFound
    {
        add { if (value != null) found.Add(value); }
        remove { RemoveLast(found, value); }
    }

    /// <summary>Raised in every frame in which he does not.</summary>
    public event Action PlayerNotFound
    {
        add { if (value != null) notFound.Add(value); }
        remove { RemoveLast(notFound, value); }
    }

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
    internal IEnumerable<string> FoundHandlerNames => found.Select(d => d.Method.Name);

    protected override void Created()
    {
        player = SceneObject.FindWithTag(Tags.Player)?.Transform;
        // The ray starts inside the monster's own collider; it must not see that first.
        Runtime.Physics.QueriesStartInColliders = false;
        var session = PlaySessionManager.Instance;
        var level = session?.levelCatalog.GetLevel(session.CurrentLevel);
        if (level != null) noticeDistance = level.playerDetectionRange;
    }

    protected override void EachFrame()
    {
        DetectPlayer();
        Raise(playerDetected ? found : notFound);
    }

    private static void RemoveLast(List<Action> handlers, Action? handler)
    {
        if (handler == null) return;
        int i = handlers.LastIndexOf(handler);
        if (i >= 0) handlers.RemoveAt(i);
    }

    private void Raise(List<Action> handlers)
    {
        int count = handlers.Count;
        if (count == 0) return;
        if (count == 1)
        {
            // The one handler is the copy: what it adds or removes meanwhile does not change this raise.
            var only = handlers[0];
            bool outerOne = !isRaising;
            isRaising = true;
            try
            {
                only();
            }
            finally
            {
                if (outerOne) isRaising = false;
            }
            return;
        }
        // A handler that raises again (none does today) gets a copy of its own.
        var run = isRaising ? new Action[count] : raising.Length >= count ? raising : raising = new Action[count * 2];
        handlers.CopyTo(run);
        bool outer = !isRaising;
        isRaising = true;
        try
        {
            for (int i = 0; i < count; i++) run[i]();
        }
        finally
        {
            if (outer)
            {
                isRaising = false;
                Array.Clear(run, 0, count);
            }
        }
    }

    /// <summary>One look: within range, the first collider on the hero's layer along the line to him
    /// decides. Out of range, or nothing hit, the last answer stands.</summary>
    public void DetectPlayer()
    {
        if (player == null) return;
        var direction = player.Position - Transform.Position;
        float d = direction.Length();
        if (d >= noticeDistance) return;
        var hit = Runtime.Physics.RayCast(Transform.Position, direction, noticeDistance, 1 << GameLayers.Player);
        if (hit is not { } found) return;
        var tag = found.Collider.SceneObject.Tag;
        if (tag == Tags.Player || tag == Tags.Shield) playerDetected = true;
        else if (tag == Tags.Enemy) playerDetected = false;
    }

    protected override void Disabled() => playerDetected = false;
}
