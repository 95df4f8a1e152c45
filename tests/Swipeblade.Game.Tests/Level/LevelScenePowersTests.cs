/*
 * Runs the real level scene and checks the tornado, the hero's shield and the coins in it. Boot
 * creates the game with in-memory preferences, scripted input and silent audio, chooses level 3 on
 * card 1 and loads the scene. The tests then step frames and look up the objects through the
 * runtime or by tag and type.
 */
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Level;

public class LevelScenePowersTests
{
    private static Runtime Boot()
    {
        var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput());
        Assert.True(GameScenes.Boot(runtime, null));
        // The session exists once the boot has succeeded, and level and card are chosen before the
        // scene that depends on them is loaded.
        PlaySessionManager.Instance!.CurrentLevel = 3;
        PlaySessionManager.Instance.CurrentCard = 1;
        runtime.Scenes.LoadNow("level");
        return runtime;
    }

    [Fact]
    public void TheLevelHasItsTornadoWaitingAtTheLeftPointAndItsShieldedHero()
    {
        using var runtime = Boot();
        runtime.Step(2);

        var tornado = runtime.Objects.Single(o => o.Name == PowerTemplates.Tornado);
        Assert.False(tornado.ActiveSelf);
        var power = tornado.GetComponent<TornadoPower>()!;
        Assert.Same(SceneObject.FindWithTag(Tags.LeftPoint)!.Transform, power.leftPoint);
        Assert.Same(SceneObject.FindWithTag(Tags.RightPoint)!.Transform, power.rightPoint);
        Assert.True(power.speed > 0);
        // The resting tornado sits exactly on the left point, even after the frames that have
        // passed.
        Assert.Equal(power.leftPoint!.Position, tornado.Transform.Position);

        // A first run owns shield points, so the hero starts inside a bubble.
        var hero = SceneObject.FindFirst<Player>()!;
        Assert.True(hero.IsShieldActive);
        Assert.NotNull(hero.GetComponentInChildren<Shield>());
    }

    [Fact]
    public void AReleasedTornadoCrossesTheViewAndReturnsToRest()
    {
        using var runtime = Boot();
        runtime.Step(2);
        var tornado = runtime.Objects.Single(o => o.Name == PowerTemplates.Tornado);
        var camera = runtime.MainCamera!;
        camera.GetWorldView(out var min, out var max);
        Assert.True(tornado.Transform.Position.X < min.X, "it waits out of sight");

        tornado.SetActive(true);
        bool crossed = false;
        // The limit of 600 frames makes a tornado that never comes to rest fail the last assertion
        // instead of looping forever.
        for (int i = 0; i < 600 && tornado.ActiveSelf; i++)
        {
            runtime.Step(1);
            // The view is read again in each frame because the camera can move during the flight.
            camera.GetWorldView(out min, out max);
            // Counts as crossed once it has been within one unit of the middle of the view: for a
            // view from 10 to 30, anywhere between 19 and 21.
            crossed |= Math.Abs(tornado.Transform.Position.X - (min.X + max.X) / 2) < 1;
        }

        Assert.True(crossed);
        Assert.False(tornado.ActiveSelf);
    }

    [Fact]
    public void ACoinDroppedInTheLevelFliesToTheCounterAndCounts()
    {
        using var runtime = Boot();
        runtime.Step(2);
        var manager = SceneObject.FindFirst<LevelManager>()!;
        var level = PlaySessionManager.Instance!.levelCatalog.GetLevel(3)!;
        var hero = SceneObject.FindFirst<Player>()!;

        manager.GetFromPool(manager.CoinPickupPool, hero.Transform.Position + new Vector2(6, 3), 0);
        runtime.Step(90);

        // Both ends of the trip are checked after 90 frames: the coin is counted once in the level
        // data, and its copy is back in the pool, so none is in use.
        Assert.Equal(1, level.coinCount);
        Assert.Equal(0, manager.CoinPickupPool!.CountInUse);
    }
}
