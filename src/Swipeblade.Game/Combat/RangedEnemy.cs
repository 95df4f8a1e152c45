using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Templates;
using Swipeblade.Engine.Timing;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Combat;

/// <summary>
/// A monster that stays where it stands and throws at the hero: while he is within
/// <see cref="detectionRange"/> a countdown runs, and each run-out starts the throw animation, whose
/// release frame calls <see cref="Throw"/> to launch the next free copy from its own small pool.
/// </summary>
public sealed class RangedEnemy : Component
{
    public Transform? firePoint;
    public Template? throwableTemplate;
    public float throwDelay = 2;
    public float detectionRange = 10;
    public SceneObject? fingerGesture;
    private Transform? player;
    private float defaultDelay;
    public int poolSize = 20;
    private AnimationController? animator;
    private SceneObject[] throwables = [];

    /// <summary>Copies launched so far.</summary>
    public int Throws { get; private set; }
    public IReadOnlyList<SceneObject> Throwables => throwables;

    protected override void Created()
    {
        animator = GetComponent<AnimationController>();
        throwables = new SceneObject[Math.Max(0, poolSize)];
        defaultDelay = throwDelay;
        CreateThrowablesPool();
        player = SceneObject.FindWithTag(Tags.Player)?.Transform;
        if (PlaySessionManager.Instance?.CurrentLevel == 0) fingerGesture?.SetActive(true);
    }

    /// <summary>The thrown copies, children of the monster, each inactive until thrown.</summary>
    public void CreateThrowablesPool()
    {
        if (throwableTemplate == null) return;
        for (int i = 0; i < throwables.Length; i++)
        {
            throwables[i] = throwableTemplate.Create(SceneObject, Transform.Position);
            throwables[i].SetActive(false);
        }
    }

    protected override void EachFrame()
    {
        if (player == null || Vector2.Distance(player.Position, Transform.Position) >= detectionRange) return;
        throwDelay -= GameTime.DeltaTime;
        if (throwDelay > 0) return;
        BrainThrow();
        throwDelay = defaultDelay;
    }

    /// <summary>The interval step: reached only once the countdown has run out, so it always starts a throw.</summary>
    public void BrainThrow()
    {
        throwDelay -= GameTime.DeltaTime;
        if (throwDelay > 0) return;
        animator?.SetBool(AnimatorParameters.Throw, true);
        throwDelay = defaultDelay;
    }

    /// <summary>The release frame of the throw clip: the first free copy leaves from the fire point.
    /// With every copy in flight nothing goes and "throw" stays set, so the next pass tries again.</summary>
    public void Throw()
    {
        SceneObject? free = null;
        foreach (var copy in throwables)
        {
            if (copy != null && !copy.ActiveSelf && !copy.IsDestroyPending)
            {
                free = copy;
                break;
            }
        }
        if (free == null) return;
        var from = firePoint ?? Transform;
        // Placed before it wakes, so its body starts at the fire point rather than where it last was.
        free.Transform.Position = from.Position;
        free.Transform.Rotation = from.Rotation;
        free.SetActive(true);
        Throws++;
        animator?.SetBool(AnimatorParameters.Throw, false);
    }

    /// <summary>Sets "throw", waits one interval and ends.</summary>
    public System.Collections.IEnumerator ThrowWithDelay()
    {
        animator?.SetBool(AnimatorParameters.Throw, true);
        yield return Engine.Routines.Wait.Seconds(throwDelay);
    }

    /// <summary>Throws at every interval for as long as the routine runs.</summary>
    public System.Collections.IEnumerator StartThrowing()
    {
        while (true)
        {
            animator?.SetBool(AnimatorParameters.Throw, true);
            yield return Engine.Routines.Wait.Seconds(throwDelay);
        }
    }
}
