using Swipeblade.Game.Combat;
using System.Collections;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Routines;

namespace Swipeblade.Game.Level;

/// <summary>
/// The start of the course: fades the screen in, hands the camera to the run camera when the hero passes,
/// and fades the screen out a while after spawning has stopped near the goal.
/// </summary>
public sealed class StartTrigger : Component
{
    /// <summary>Seconds between the stop of spawning and the fade-out.</summary>
    private const float FadeOutDelay = 10;

    public SceneObject? followCamera1;
    public SceneObject? followCamera2;
    public SceneObject? screenFader;
    public SpawnPool? spawnPool;
    private AnimationController? animator;
    public SceneObject? player;

    private bool fadeOutStarted;

    protected override void Created() => animator = screenFader?.GetComponent<AnimationController>();

    protected override void FirstFrame() => animator?.SetTrigger(AnimatorParameters.StartFadeIn);

    protected override void TriggerBegan(Collider other)
    {
        if (other.SceneObject.Tag != Tags.Player) return;
        followCamera1?.SetActive(true);
        followCamera2?.SetActive(false);
    }

    protected override void EachFrame()
    {
        if (fadeOutStarted || spawnPool == null || !spawnPool.stopSpawn) return;
        fadeOutStarted = true;
        StartRoutine(WaitBeforeFadeOut(FadeOutDelay));
    }

    public IEnumerator WaitBeforeFadeOut(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        animator?.SetTrigger(AnimatorParameters.StartFadeOut);
    }

    /// <summary>Lets enemies touch the hero again; only a scene binding (an animation event, a control) calls it.</summary>
    public void EnableEnemyCollision()
    {
        Runtime.Physics.IgnoreLayerPair(GameLayers.Enemy, GameLayers.Player, false);
        if (player != null) player.Tag = Tags.Player;
    }
}
