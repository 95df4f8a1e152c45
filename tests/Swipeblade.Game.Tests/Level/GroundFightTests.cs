/*
 * Boots the whole game without a window, loads the real level scene and watches it frame by frame.
 * Boot seeds the dice, sets up the session and may edit the level's data before the scene is
 * loaded; Seconds then runs frames at a fixed rate with a look at the game after each. The tests
 * find pools, hero and monsters through static SceneObject searches, so one runtime is disposed
 * before the next is booted. Shields decide the kind of run: a huge number keeps the hero alive,
 * none lets the first hit end it.
 */
using System.Numerics;
using Swipeblade.Engine.Audio;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Randomness;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Scenes;
using Swipeblade.Game.Session;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Level;

/// <summary>The ground fight through the real level scene with the shipped levels: how many ground monsters
/// come, the ones from behind, and the hero's fall.</summary>
public class GroundFightTests
{
    private const float Fps = 60;

    private static Runtime Boot(int level, int seed, int shields, Action<LevelData>? change = null)
    {
        // Seeded before anything is built, so that every draw of the boot and the level follows
        // from the seed.
        Rng.Seed(seed);
        var runtime = GameRuntime.Create(PreferenceStore.InMemory(), new ScriptedInput(), new SilentAudioOutput());
        Assert.True(GameScenes.Boot(runtime, null));
        var session = PlaySessionManager.Instance!;
        // Thirty levels to a card by whole-number division: level 30 gives 29 / 30 + 1 = 1, level
        // 40 gives 2 and level 90 gives 3. Levels of zero or below count as card 1.
        session.CurrentCard = level <= 0 ? 1 : (level - 1) / 30 + 1;
        session.CurrentLevel = level;
        session.playerData.shieldHp = shields;
        session.playerData.tornadoCount = 0;
        // Edits the catalog's entry before the load below, since the scene is built from it. A
        // level without an entry throws here.
        change?.Invoke(session.levelCatalog.GetLevel(level)!);
        runtime.Scenes.LoadNow("level");
        return runtime;
    }

    private static void Seconds(Runtime runtime, float seconds, Action? eachFrame = null)
    {
        // A part of a frame is run as a whole one, so the time is never cut short.
        for (int i = 0; i < seconds * Fps; i++)
        {
            runtime.Frame(1 / Fps);
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(40, 2, 16)]
    [InlineData(70, 3, 5)]
    public void GroundMonstersKeepComingAtTheLevelsRateWhileTheHeroRunsPastThem(int level, int seed, int atLeast)
    {
        // A shield that never breaks: every monster the hero meets runs through him, idle ones included.
        using var runtime = Boot(level, seed, shields: 100_000, data => data.goalPosition = 400);
        var manager = SceneObject.FindFirst<LevelManager>()!;
        // A level may have only one kind of ground monster, which leaves the other pool null.
        var pools = new[] { manager.GroundEnemyTypeOnePool, manager.GroundEneyTypeTwoPool }.Where(p => p != null).ToArray();
        Assert.NotEmpty(pools);
        var inUse = new int[pools.Length];
        int came = 0;
        Seconds(runtime, 50, () =>
        {
            for (int i = 0; i < pools.Length; i++)
            {
                // A rise in the number in use is an arrival: 0, 1, 2, 1, 2 makes three. Two
                // arrivals in one frame count once, and one that coincides with a return is
                // missed, so the total can only be too low, which suits an at-least check.
                if (pools[i]!.CountInUse > inUse[i]) came++;
                // Stored on falls too, or the next monster after a return would not show as a
                // rise.
                inUse[i] = pools[i]!.CountInUse;
            }
        });

        Assert.False(SceneObject.FindFirst<Player>()!.IsDead);
        Assert.True(came >= atLeast, $"{came} ground monsters came in 50 s of level {level}");
    }

    [Fact]
    public void GroundFightsFallAtOtherPlacesOnOtherRuns()
    {
        var first = new HashSet<int>();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            using var runtime = Boot(12, seed, shields: 100_000, data => data.goalPosition = 400);
            var pool = SceneObject.FindFirst<LevelManager>()!.GroundEnemyTypeOnePool!;
            var hero = SceneObject.FindWithTag(Tags.Player)!;
            float? at = null;
            // Once a place is found ??= keeps it, so this holds the hero's X at the first monster
            // and not at later ones.
            Seconds(runtime, 8, () => at ??= pool.CountInUse > 0 ? hero.Transform.Position.X : null);
            Assert.NotNull(at);
            // Rounded to quarter units so that tiny differences do not pass for another place:
            // 12.3 gives 49 and 12.6 gives 50.
            first.Add((int)MathF.Round(at!.Value * 4));
        }
        Assert.True(first.Count > 1, "the first ground monster came at the same place on every run");
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(60, 2)]
    [InlineData(90, 3)]
    public void AGroundMonsterFromBehindComesAtTheHeroFacingRightWithTheTellShownInTime(int level, int seed)
    {
        // Only the ground monsters from behind: what ends the run must be one of them.
        using var runtime = Boot(level, seed, shields: 0, data =>
        {
            data.airEnemyTypeOne = data.airEnemyTypeTwo = data.airEnemyTypeThree = data.airEnemyTypeFour = null;
            data.groundEnemyTypeOne = data.groundEnemyTypeTwo = data.airEnemy = null;
            data.rangedEnemies = [];
            // Puts the goal far off, so the run is not over before a monster has caught up.
            data.goalPosition = 400;
        });
        var hero = SceneObject.FindFirst<Player>()!;
        var warning = SceneObject.FindFirst<BehindWarning>()!;
        var camera = runtime.MainCamera!;
        // Minus one stands for "not yet"; each time is written once, at its first occurrence.
        float warnedAt = -1, seenAt = -1, t = 0;
        GroundEnemyMovement? killer = null;
        while (!hero.IsDead && t < 60)
        {
            runtime.Frame(1 / Fps);
            t += 1 / Fps;
            if (warning.Showing && warnedAt < 0) warnedAt = t;
            // Asked again each frame, because the view travels with the run and its left edge is
            // where these monsters come in.
            camera.GetWorldView(out var min, out _);
            foreach (var enemy in SceneObject.FindAllWithTag(Tags.Enemy))
            {
                // Monsters that are switched off are passed over.
                if (!enemy.ActiveInHierarchy || enemy.GetComponent<GroundEnemyMovement>() is not { } ground) continue;
                Assert.True(ground.FromBehind);
                Assert.True(enemy.GetComponent<Swipeblade.Engine.Physics.Body>()!.Velocity.X >= 0);
                if (seenAt < 0 && enemy.Transform.Position.X > min.X) seenAt = t;
                killer = ground;
            }
        }

        Assert.True(hero.IsDead, $"no monster from behind reached the hero on level {level}");
        Assert.NotNull(killer);
        var sprite = killer!.GetComponent<SpriteRenderer>()!;
        // The pictures face left; one from behind is mirrored to face the way it runs.
        Assert.True(sprite.FlipX);
        // The lower bound is needed: a tell that never came leaves -1, which would pass the second
        // comparison.
        Assert.True(warnedAt >= 0 && warnedAt <= seenAt, $"the tell came at {warnedAt} s, the monster into view at {seenAt} s");
        // The loop ends on the frame the hero dies, so t is the time of the hit.
        Assert.True(t - warnedAt >= 2, $"the tell showed only {t - warnedAt:0.0} s before the hit");
    }

    [Fact]
    public void TheFallenHeroLiesOnTheGroundLineAndTheViewStaysOnTheScenery()
    {
        using var runtime = Boot(3, 4, shields: 0);
        var hero = SceneObject.FindFirst<Player>()!;
        var camera = runtime.MainCamera!;
        // Gives up after 2400 frames, so a hero nobody hits fails the check below instead of
        // hanging the run.
        int frames = 0;
        while (!hero.IsDead && frames++ < 40 * Fps) runtime.Frame(1 / Fps);
        Assert.True(hero.IsDead);
        // The monsters keep coming for the 2.5 s before the level end: none may shove him about.
        for (int i = 0; i < 2.4f * Fps; i++)
        {
            runtime.Frame(1 / Fps);
            Assert.Equal(LevelScene.GroundY, hero.Transform.Position.Y, 3);
            Assert.Equal(0f, camera.Transform.Position.Y, 3);
        }
    }

    [Fact]
    public void EachPowerButtonExplainsItselfOnceTheFirstTimeItCanBePressed()
    {
        // One store serves both attempts while the runtime is made anew, so what the first run
        // noted as shown is known to the second.
        var store = PreferenceStore.InMemory();
        for (int attempt = 0; attempt < 2; attempt++)
        {
            using var runtime = GameRuntime.Create(store, new ScriptedInput(), new SilentAudioOutput());
            Assert.True(GameScenes.Boot(runtime, null));
            var session = PlaySessionManager.Instance!;
            session.CurrentCard = 1;
            session.CurrentLevel = 1;
            session.playerData.shieldHp = 2;
            // No tornado charge on the first attempt: its button cannot be pressed, so its note waits.
            session.playerData.tornadoCount = attempt;
            runtime.Scenes.LoadNow("level");
            var hints = SceneObject.FindAll<PowerHint>().ToDictionary(h => h.key);
            runtime.Frame(1 / Fps);
            runtime.Frame(1 / Fps);

            // The shield can be pressed from the start, so its note comes on the first attempt and
            // not again; the tornado's comes only with the charge.
            Assert.Equal(attempt == 0, hints[PowerHint.ShieldKey].Showing);
            Assert.Equal(attempt == 1, hints[PowerHint.TornadoKey].Showing);
            Assert.Equal(attempt == 0, hints[PowerHint.ShieldKey].note!.ActiveSelf);
            Assert.Equal(attempt == 1, hints[PowerHint.TornadoKey].note!.ActiveSelf);
            // The extra tenth of a second takes the run past the moment the notes go away.
            Seconds(runtime, PowerHint.ShowSeconds + 0.1f);
            Assert.False(hints[PowerHint.ShieldKey].note!.ActiveSelf);
            Assert.False(hints[PowerHint.TornadoKey].note!.ActiveSelf);
            // Kept beside the save record, not in it.
            Assert.DoesNotContain("Hint", Preferences.GetString(PlaySessionManager.SaveKey, ""));
            // A note held back is not recorded as shown, which is why the second attempt still
            // brings it.
            Assert.Equal(attempt == 1, PowerHint.WasShown(PowerHint.TornadoKey));
        }
    }
}
