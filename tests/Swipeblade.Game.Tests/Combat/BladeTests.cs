/*
 * Drives the Blade template inside a CombatWorld with scripted pointer events and checks its
 * trail, its IsCutting flag and its circle collider. A test queues the whole gesture first, with
 * frame numbers counted from the world's start, then steps the clock and reads the blade. An event
 * queued for frame N has taken effect after N + 1 steps, which is what the step counts rest on.
 * Gesture points are given in world units and converted to pixels by world.Screen, so distances
 * can be compared with the cutter's threshold.
 */
using System.Numerics;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Game.Tests.Combat;

public class BladeTests
{
    [Fact]
    public void ATapMakesATrailThatGoesTwoSecondsAfterReleaseAndNeverCuts()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        var collider = blade.GetComponent<CircleCollider>()!;
        var at = world.Screen(new Vector2(1, 1));
        world.Input.PointerDown(2, at).PointerUp(6);
        bool everOn = false;
        // The collider is sampled after every frame, because a cutter that came on for a single
        // frame would be missed by one check at the end.
        for (int i = 0; i < 6; i++)
        {
            world.Step(1);
            everOn |= collider.IsEnabled;
        }
        var trail = blade.CurrentBladeTrail!;
        Assert.NotNull(trail.GetComponent<Trail>());
        Assert.Equal(blade.SceneObject, trail.Parent);

        // This seventh step handles the release queued for frame 6: the trail leaves the blade but
        // lives on. Then 118 frames (1.97 s) must leave it alive, and two more reach the two
        // seconds.
        world.Step(1);
        Assert.Null(trail.Parent);
        Assert.False(trail.IsDestroyed);
        world.Step(118);
        Assert.False(trail.IsDestroyed);
        world.Step(2);
        Assert.True(trail.IsDestroyed);
        Assert.False(everOn | collider.IsEnabled);
    }

    /// <summary>
    /// The rows bracket a threshold on distance times frame time: 0.05 / 60 and 0.025 / 30 are both
    /// about 0.00083 and stay off, while 0.07 / 60 (0.00117) and 0.04 / 30 (0.00133) switch on. A
    /// longer frame therefore needs less distance. IsCutting is true in all four rows, so it tells
    /// that a swipe is under way, not that the collider can hit.
    /// </summary>
    [Theory]
    [InlineData(60, 0.05f, false)]
    [InlineData(60, 0.07f, true)]
    [InlineData(30, 0.04f, true)]
    [InlineData(30, 0.025f, false)]
    public void TheCutterSwitchesOnByDistanceFromTouchDownTimesFrameTime(int fps, float distance, bool on)
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        var start = new Vector2(0, 0);
        world.Input.PointerDown(1, world.Screen(start)).PointerMove(3, world.Screen(start + new Vector2(0, distance)));
        world.Step(4, 1f / fps);
        Assert.True(blade.IsCutting);
        Assert.Equal(on, blade.GetComponent<CircleCollider>()!.IsEnabled);
    }

    [Fact]
    public void TheCutterSwitchesOffWhenThePointerComesBackNearTheTouchDownPoint()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        var collider = blade.GetComponent<CircleCollider>()!;
        world.Input.PointerDown(1, world.Screen(Vector2.Zero))
            .PointerMove(3, world.Screen(new Vector2(2, 0)))
            .PointerMove(5, world.Screen(new Vector2(0.03f, 0)));
        // Four steps cover the move to 2 units and two more cover the return to 0.03. By then the
        // path is almost 4 units long, so only the straight distance from the touch-down point can
        // switch the collider off: 0.03 / 60 is 0.0005, under the threshold.
        world.Step(4);
        Assert.True(collider.IsEnabled);
        world.Step(2);
        Assert.False(collider.IsEnabled);
    }

    /// <summary>
    /// Cards 1 to 3 have their own trail; 0 and 4, on either side of that range, fall back to the
    /// default one.
    /// </summary>
    [Theory]
    [InlineData(0, "BladeTrailDefault")]
    [InlineData(1, "BladeTrailOne")]
    [InlineData(2, "BladeTrailTwo")]
    [InlineData(3, "BladeTrailThree")]
    [InlineData(4, "BladeTrailDefault")]
    public void TheTrailFollowsTheCard(int card, string trail)
    {
        using var world = new CombatWorld(card: card);
        var blade = world.MakeBlade();
        world.Input.PointerDown(1, world.Screen(Vector2.Zero));
        world.Step(2);
        Assert.Equal(trail, blade.BladeTrailTemplate!.Name);
        Assert.Equal(trail, blade.CurrentBladeTrail!.Name);
    }

    [Fact]
    public void WithNoHealthLeftPressesMakeNoTrail()
    {
        using var world = new CombatWorld();
        world.Session.playerHealth = 0;
        var blade = world.MakeBlade();
        world.Input.PointerDown(1, world.Screen(Vector2.Zero)).PointerMove(3, world.Screen(Vector2.One)).PointerUp(5);
        world.Step(6);
        Assert.Null(blade.CurrentBladeTrail);
        Assert.False(blade.IsCutting);
    }

    [Fact]
    public void APressOnAButtonStartsNoSwipe()
    {
        using var world = new CombatWorld();
        var blade = world.MakeBlade();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var pause = new SceneObject("PauseButton", canvas);
        var rect = pause.AddComponent<UiRect>().Anchor(Vector2.Zero);
        rect.AnchoredPosition = new Vector2(100, 980);
        rect.Size = new Vector2(120, 120);
        pause.AddComponent<Image>();
        pause.AddComponent<Button>();
        // The script takes window pixels, so the button's canvas position has to be converted
        // first.
        var onButton = blade.Runtime.Screen.CanvasToScreen(new Vector2(100, 980));
        world.Input.PointerDown(1, onButton).PointerMove(3, onButton + new Vector2(40, 40)).PointerUp(5)
            .PointerDown(8, world.Screen(Vector2.Zero));

        world.Step(7);
        Assert.Null(blade.CurrentBladeTrail);
        // The second press, away from the button, shows that the blade works in this scene and
        // that the button alone held back the first one.
        world.Step(2);
        Assert.True(blade.IsCutting);
        Assert.NotNull(blade.CurrentBladeTrail);
    }

    [Fact]
    public void AFastSwipeCutsAMonsterItPassesBetweenTwoSamples()
    {
        using var world = new CombatWorld();
        world.MakeBlade();
        var monster = world.MakeMonster("Bat", new Vector2(0, 0));
        // 4 units in one frame: the blade's samples land on either side of the bat.
        world.Input.PointerDown(1, world.Screen(new Vector2(-2, 0.1f)))
            .PointerMove(3, world.Screen(new Vector2(-1.9f, 0.1f)))
            .PointerMove(4, world.Screen(new Vector2(2, 0.1f)))
            .PointerUp(6);
        // The short first move (0.1 / 60 is 0.0017) already turns the cutter on before the long
        // jump. The bat starts with the level's 2 health and blade damage is 1, so 1 left means
        // the pass counted as exactly one cut.
        world.Step(7);
        Assert.Equal(1, monster.Health);
    }
}
