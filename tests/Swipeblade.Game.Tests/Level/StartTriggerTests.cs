/*
 * Checks the trigger at the start of a level: it fades the screen in, hands the view from one
 * camera to the other when the hero passes, and fades out some time after spawning stops. Each
 * test builds a LevelRig and then a Start, which wires the trigger to a fader, a spawner and two
 * cameras. The outcome is read from the fader's trigger flags and from which camera is active.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Level;

namespace Swipeblade.Game.Tests.Level;

public class StartTriggerTests
{
    private const float Dt = 1f / 64f;

    private sealed class Start
    {
        public readonly StartTrigger Trigger;
        public readonly AnimationController Fader;
        public readonly SpawnPool Spawner;
        public readonly SceneObject RunCamera = new("FollowCamera1");
        public readonly SceneObject StartCamera = new("FollowCamera2");

        /// <summary>
        /// The cameras begin as before the hand-over, FollowCamera1 off and FollowCamera2 on, so a
        /// pass shows as both being swapped. The configure callback runs during Create, which is
        /// why trigger is set by the time it is stored.
        /// </summary>
        public Start()
        {
            Fader = new SceneObject("ScreenFader").AddComponent<AnimationController>();
            Spawner = new SceneObject("SpawnPool").AddComponent<SpawnPool>();
            RunCamera.SetActive(false);
            StartTrigger? trigger = null;
            // Made the way a scene makes it: the fields are set before the trigger is created.
            new Template("Start", root =>
            {
                root.AddComponent<BoxCollider>().IsTrigger = true;
                root.GetComponent<BoxCollider>()!.Size = new Vector2(1, 20);
                trigger = root.AddComponent<StartTrigger>();
                trigger.screenFader = Fader.SceneObject;
                trigger.spawnPool = Spawner;
                trigger.followCamera1 = RunCamera;
                trigger.followCamera2 = StartCamera;
            }).Create();
            Trigger = trigger!;
        }
    }

    [Fact]
    public void TheScreenFadesInAtTheFirstFrameAndTheHeroPassingHandsOverTheCamera()
    {
        using var rig = new LevelRig();
        var start = new Start();
        // The hero stands still left of the box for the first frame, so the fade is seen before
        // any contact.
        var hero = Runner.Make(-3, Vector2.Zero);
        rig.Runtime.Step(1);
        Assert.True(start.Fader.IsTriggerSet("startFadeIn"));
        Assert.False(start.RunCamera.ActiveSelf);

        hero.Velocity = new Vector2(6, 0);
        rig.Runtime.Step(60);

        Assert.True(start.RunCamera.ActiveSelf);
        Assert.False(start.StartCamera.ActiveSelf);
    }

    [Fact]
    public void AnythingButTheHeroLeavesTheCamerasAlone()
    {
        using var rig = new LevelRig();
        var start = new Start();
        // Same start and speed as the hero's pass; only the tag differs, so the tag decides.
        Runner.Make(-3, new Vector2(6, 0), tag: "Enemy");

        rig.Runtime.Step(60);

        Assert.False(start.RunCamera.ActiveSelf);
        Assert.True(start.StartCamera.ActiveSelf);
    }

    [Fact]
    public void TheScreenFadesOutOnceTenSecondsAfterSpawningStopped()
    {
        using var rig = new LevelRig();
        var start = new Start();
        rig.Runtime.Step(Frames(2), Dt);

        start.Spawner.stopSpawn = true;
        // This frame notices the stop, and the ten seconds count from it. After 639 more frames
        // nothing may have fired; the next one, number 640, sets the fade.
        rig.Runtime.Step(1, Dt);
        rig.Runtime.Step(Frames(10) - 1, Dt);
        Assert.False(start.Fader.IsTriggerSet("startFadeOut"));
        rig.Runtime.Step(1, Dt);
        Assert.True(start.Fader.IsTriggerSet("startFadeOut"));

        // Clearing the flag makes a second fade visible: twice the delay passes and it must stay
        // clear.
        start.Fader.ResetTrigger("startFadeOut");
        rig.Runtime.Step(Frames(20), Dt);
        Assert.False(start.Fader.IsTriggerSet("startFadeOut"));
    }

    private static int Frames(float seconds) => (int)MathF.Round(seconds / Dt);
}
