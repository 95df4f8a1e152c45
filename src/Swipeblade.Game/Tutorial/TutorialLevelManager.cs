using System.Collections;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Routines;
using Swipeblade.Engine.SceneManagement;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tutorial;

/// <summary>
/// The tutorial's script, on the level manager's object. In the tutorial scene it lays out the graveyard,
/// keeps the blade away until the first monster is there, and runs seven steps: the hero stops before a
/// bat, a ghoul and a star in turn, waits until the player has cut each, and runs on to the goal. In any
/// other scene it does nothing.
/// </summary>
public sealed class TutorialLevelManager : Component
{
    /// <summary>The hero's speed whenever the script lets him run.</summary>
    public const float RunSpeed = 80;

    /// <summary>The hero stops this close to the ghoul (at once) and to the star (a second later).</summary>
    public const float GroundEnemyDistance = 6;
    public const float StarDistance = 8;

    /// <summary>The layer the hero is moved to for the lesson (see the tutorial scene for its pairs).</summary>
    public const int TutorialHeroLayer = 2;

    public float initialDelay = 1;
    public Template? airEnemy;
    public Template? groundEnemy;
    public Template? starPickup;
    public SceneObject? airSpawn;
    public SceneObject? groundSpawn;
    public SceneObject? blade;
    public bool isItTutorial;
    public Template? levelTemplate;
    public AnimationController? playerAnim;
    public Player? player;
    public SceneObject? enemyAir;
    public SceneObject? enemyGround;
    public SceneObject? star;

    /// <summary>The step running, 1 to 7; 0 before the first and 8 once the last has ended.</summary>
    public int Step { get; private set; }

    /// <summary>True while a step waits for the player to cut something (steps one, four and six).</summary>
    public bool IsWaitingForPlayer { get; private set; }

    protected override void Created()
    {
        isItTutorial = SceneDirector.ActiveScene.BuildIndex == (int)SceneName.TutorialLevel;
        if (!isItTutorial) return;
        var levelManager = GetComponent<LevelManager>();
        levelTemplate = levelManager?.graveYardTemplate;
        player = levelManager?.player;
        playerAnim = player?.GetComponent<AnimationController>();
        // Only a scene named "level" starts a level, so nothing else gives the hero his life back here:
        // after a lost level the blade would refuse to cut and the lesson could never go on.
        if (PlaySessionManager.Instance is { playerHealth: <= 0 } session) session.playerHealth = 1;
    }

    protected override void FirstFrame()
    {
        if (!isItTutorial) return;
        blade?.SetActive(false);
        levelTemplate?.Create();
        StartRoutine(TutorialSequence());
    }

    /// <summary>The seven steps strictly one after the other; none of them has a time limit.</summary>
    public IEnumerator TutorialSequence()
    {
        yield return Run(1, SequenceOne());
        yield return Run(2, SequenceTwo());
        yield return Run(3, SequenceThree());
        yield return Run(4, SequenceFour());
        yield return Run(5, SequenceFive());
        yield return Run(6, SequenceSix());
        yield return Run(7, SequenceSeven());
        Step = 8;
    }

    // A step runs as a nested routine, so the next one starts in the frame the last one ends.
    private IEnumerator Run(int step, IEnumerator sequence)
    {
        Step = step;
        IsWaitingForPlayer = false;
        yield return sequence;
        IsWaitingForPlayer = false;
    }

    public IEnumerator SequenceOne()
    {
        yield return Wait.Seconds(initialDelay);
        Idle(true);
        SetSpeed(0);
        if (player != null) player.SceneObject.Layer = TutorialHeroLayer;
        if (airEnemy != null && airSpawn != null) enemyAir = airEnemy.Create(null, airSpawn.Transform.Position, 0);
        blade?.SetActive(true);
        IsWaitingForPlayer = true;
        yield return Wait.Until(AirEnemyIsCut);
    }

    public IEnumerator SequenceTwo()
    {
        yield return Wait.Seconds(1);
        Idle(false);
        SetSpeed(RunSpeed);
    }

    public IEnumerator SequenceThree()
    {
        yield return Wait.Seconds(1);
        if (groundEnemy != null && groundSpawn != null)
        {
            enemyGround = groundEnemy.Create(null, groundSpawn.Transform.Position, 0);
            if (enemyGround.GetComponent<TutorialVampire>() is { } vampire) vampire.enemyIsIdle = false;
        }
        yield return Wait.Until(GroundEnemyIsNear);
    }

    public IEnumerator SequenceFour()
    {
        yield return Wait.Seconds(0);
        SetSpeed(0);
        var vampire = enemyGround?.GetComponent<TutorialVampire>();
        vampire?.CreatePopUpAndGesture();
        Idle(true);
        if (vampire != null)
        {
            vampire.speed = 0;
            vampire.GetComponent<AnimationController>()?.SetBool(AnimatorParameters.IsRunning, false);
            vampire.enemyIsIdle = true;
        }
        IsWaitingForPlayer = true;
        yield return Wait.Until(GroundEnemyIsCut);
    }

    public IEnumerator SequenceFive()
    {
        yield return Wait.Seconds(1);
        Idle(false);
        SetSpeed(RunSpeed);
        if (starPickup != null && groundSpawn != null) star = starPickup.Create(null, groundSpawn.Transform.Position, 0);
        yield return Wait.Until(StarIsNear);
    }

    public IEnumerator SequenceSix()
    {
        yield return Wait.Seconds(1);
        Idle(true);
        SetSpeed(0);
        star?.GetComponent<TutorialStarPickup>()?.CreatePopUp();
        IsWaitingForPlayer = true;
        yield return Wait.Until(StarIsGone);
    }

    public IEnumerator SequenceSeven()
    {
        yield return Wait.Seconds(1);
        Idle(false);
        SetSpeed(RunSpeed);
    }

    private bool AirEnemyIsCut() => IsGone(enemyAir);

    private bool GroundEnemyIsNear() => DistanceToHero(enemyGround) < GroundEnemyDistance;

    private bool GroundEnemyIsCut() => IsGone(enemyGround);

    /// <summary>The star's position counts whether or not it has been cut. A star cut early floats away
    /// and hides itself off the screen before the hero is near; then there is nothing left to walk up
    /// to, and waiting on its last position would hold the lesson for ever.</summary>
    private bool StarIsNear() => DistanceToHero(star) < StarDistance || (star != null && IsGone(star));

    private bool StarIsGone() => IsGone(star);

    private static bool IsGone(SceneObject? obj) => obj == null || !obj.ActiveInHierarchy;

    private float DistanceToHero(SceneObject? obj) =>
        obj == null || player == null ? float.PositiveInfinity : System.Numerics.Vector2.Distance(player.Transform.Position, obj.Transform.Position);

    private void Idle(bool idle) => playerAnim?.SetBool(AnimatorParameters.IsIdle, idle);

    private void SetSpeed(float speed)
    {
        if (player != null) player.Speed = speed;
    }
}
