/*
 * Covers the enemies that throw and the things they throw: the throw countdown, the reuse of
 * thrown copies, bullets under the blade, and the fuses and explosions of grenades and mines. Rig
 * sets up a still hero and one thrower for the tests about throwing; the others create a bullet,
 * grenade or mine straight from its template and leave the thrower out. Throws and fuses are
 * watched through animator parameters, "throw" and "FuseTimer", after stepping the world. Copies
 * are switched off rather than destroyed at the end of a flight, so several tests check the state
 * they are left in for the next throw.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class RangedEnemyTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it, which is why the tests bind it to
    /// a using variable. The hero's speed is zero, so his distance to the thrower changes only when
    /// a test moves him.
    /// </summary>
    private static (CombatWorld World, Player Hero, RangedEnemy Thrower) Rig(string kind, Vector2 thrower, Vector2 hero, float throwDelay = 2, float range = 10)
    {
        var world = new CombatWorld();
        var player = world.MakeHero(hero);
        player.Speed = 0;
        // Built switched off, as the level does, so it wakes with these values.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var monster = world.Templates.Get(kind).Create(holder, thrower);
        var ranged = monster.GetComponent<RangedEnemy>()!;
        ranged.throwDelay = throwDelay;
        ranged.detectionRange = range;
        // Leaving the switched-off holder is what makes the monster active, so the delay and range
        // have to be written before this line.
        monster.SetParent(null);
        return (world, player, ranged);
    }

    /// <summary>
    /// With a range of 10, the hero is in reach at 8 units and out of it at 38. In-range frames add
    /// up to 110, then 130, then 390 in all, and with a throw due about every 120 that makes 0, 1
    /// and 3 throws. Had the 300 frames out of range counted as well, the last total would be 5.
    /// </summary>
    [Fact]
    public void ThrowIsSetEveryTwoSecondsOfInRangeTimeOnly()
    {
        var (world, hero, thrower) = Rig("Rifleman", new Vector2(8, 0), Vector2.Zero);
        using var _w = world;
        var animator = thrower.GetComponent<AnimationController>()!;
        int throws = 0;
        bool was = false;
        void Count(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                world.Step(1);
                bool now = animator.GetBool("throw");
                // The flag stays up for more than one frame, so only its change from false to true
                // counts as a throw. Stepping one frame at a time keeps short drops of the flag
                // from being missed.
                if (now && !was) throws++;
                was = now;
            }
        }

        Count(60 + 50);
        Assert.Equal(0, throws);
        Count(20);
        Assert.Equal(1, throws);

        // Out of range the countdown waits where it is.
        hero.GetComponent<Body>()!.Position = new Vector2(-30, 0);
        Count(60 * 5);
        Assert.Equal(1, throws);
        hero.GetComponent<Body>()!.Position = Vector2.Zero;
        Count(60 * 4 + 20);
        Assert.Equal(3, throws);
    }

    /// <summary>
    /// A copy counts as in flight while it is active. With all of them active, Throw finds none to
    /// launch and must leave the flag, the positions and the parents as they were.
    /// </summary>
    [Fact]
    public void WithAllTwentyCopiesInFlightAThrowChangesNothing()
    {
        // The hero is 48 units off, well outside the range, so nothing but the direct call below
        // can throw.
        var (world, _, thrower) = Rig("Rifleman", new Vector2(8, 0), new Vector2(-40, 0));
        using var _w = world;
        var animator = thrower.GetComponent<AnimationController>()!;
        Assert.Equal(20, thrower.Throwables.Count);
        foreach (var copy in thrower.Throwables) copy.SetActive(true);
        var positions = thrower.Throwables.Select(c => c.Transform.Position).ToArray();
        animator.SetBool("throw", true);

        thrower.Throw();

        Assert.True(animator.GetBool("throw"));
        Assert.Equal(positions, thrower.Throwables.Select(c => c.Transform.Position));
        Assert.All(thrower.Throwables, c => Assert.Same(thrower.SceneObject, c.Parent));
    }

    /// <summary>
    /// Shows that damage stays with a copy across throws. The first cut leaves 1 health, the hit on
    /// the hero switches the copy off without refilling it, and the second throw takes the same
    /// copy again, so a single cut ends it.
    /// </summary>
    [Fact]
    public void ABulletCutOnceAndThrownAgainBreaksAtTheFirstCut()
    {
        var (world, hero, thrower) = Rig("Rifleman", new Vector2(6, 0), Vector2.Zero);
        using var _w = world;
        var animator = thrower.GetComponent<AnimationController>()!;
        animator.SetBool("throw", true);
        thrower.Throw();
        var bullet = thrower.Throwables[0];
        // The bullet flies left from the thrower at 6 towards the hero at 0, so a blade one unit
        // to its left lies in its path.
        var blade = world.MakeToucher(Tags.Blade, GameLayers.Blade, bullet.Transform.Position + new Vector2(-1, 0), trigger: true);
        world.Step(20);
        Assert.Equal(1, bullet.GetComponent<Bullet>()!.bulletHealth);
        // The blade is taken away so that the bullet can fly on, and is moved while switched off
        // so that it touches nothing on the way to its next place.
        blade.SetActive(false);

        // It flies on into the hero (and kills him); the bullet goes, its health as it was.
        world.Step(90);
        Assert.False(bullet.ActiveSelf);

        thrower.Throw();
        Assert.True(bullet.ActiveSelf);
        blade.Transform.Position = bullet.Transform.Position + new Vector2(-1, 0);
        blade.SetActive(true);
        world.Step(20);

        Assert.False(bullet.ActiveSelf);
        Assert.True(bullet.GetComponent<Bullet>()!.bulletHealth <= 0);
    }

    /// <summary>
    /// The glob turns by its horizontal velocity value on every frame. Thirty frames are half a
    /// second, so a value of 3 would give 3 * 60 * 0.5 = 90; the rifle bullet's frozen body must
    /// stay at 0.
    /// </summary>
    [Theory]
    [InlineData("RifleBullet", true)]
    [InlineData("AcidGlob", false)]
    public void OnlyABulletWhoseRotationIsFreeSpins(string kind, bool frozen)
    {
        using var world = new CombatWorld();
        var bullet = world.Templates.Get(kind).Create(null, Vector2.Zero);
        Assert.Equal(frozen, bullet.GetComponent<Body>()!.FreezeRotation);
        world.Step(30);
        float spin = bullet.Transform.Rotation;
        if (frozen) Assert.Equal(0, spin);
        else Assert.Equal(bullet.GetComponent<Bullet>()!.veocity.X * 60 * 0.5f, spin, 1);
    }

    [Theory]
    [InlineData(12.5f, false)]
    [InlineData(8f, true)]
    public void AGrenadeBurnsItsFuseOnlyWithinTwelveUnitsOfTheHero(float distance, bool burns)
    {
        using var world = new CombatWorld();
        var hero = world.MakeHero(Vector2.Zero);
        hero.Speed = 0;
        var grenade = world.Templates.Get("Grenade").Create(null, new Vector2(distance, 0));
        // Without its launch and with no velocity the grenade keeps the distance under test
        // instead of flying over the limit.
        grenade.GetComponent<LaunchVelocity>()!.IsEnabled = false;
        grenade.GetComponent<Body>()!.Velocity = Vector2.Zero;
        world.Step(30);

        float fuse = grenade.GetComponent<Grenade>()!.Timer;
        // The fuse starts at 2.5. Thirty burning frames take off 0.5 and leave about 2.0, below
        // the mark of 2.1; an idle fuse stays above it.
        Assert.Equal(burns, fuse < 2.5f - 0.4f);
        Assert.Equal(burns, grenade.GetComponent<AnimationController>()!.GetFloat("FuseTimer") < 2.5f);
    }

    /// <summary>
    /// The hero stands 6 units off, near enough for the fuse to burn. What matters afterwards is
    /// that radius, trigger flag, scale and fuse are all back at their resting values, since the
    /// same object may be thrown again.
    /// </summary>
    [Fact]
    public void AGrenadeExplodesIntoALargeTriggerAndEndsResetForTheNextThrow()
    {
        using var world = new CombatWorld();
        var hero = world.MakeHero(new Vector2(-6, 0));
        hero.Speed = 0;
        var grenade = world.Templates.Get("Grenade").Create(null, Vector2.Zero);
        grenade.GetComponent<LaunchVelocity>()!.IsEnabled = false;
        var circle = grenade.GetComponent<CircleCollider>()!;
        bool sawBlast = false;
        // The limit of 240 frames is 4 seconds, against a fuse of 2.5, and the loop ends sooner
        // once the grenade switches itself off.
        for (int i = 0; i < 60 * 4 && grenade.ActiveSelf; i++)
        {
            world.Step(1);
            // The blast lasts only a while, so it is looked for after every frame, and all three
            // signs must hold in the same frame.
            if (circle.IsTrigger && circle.Radius == Grenade.ExplosionRadius && grenade.Transform.LocalScale == new Vector2(4, 4)) sawBlast = true;
        }

        Assert.True(sawBlast);
        Assert.False(grenade.ActiveSelf);
        Assert.Equal(Grenade.RestingRadius, circle.Radius);
        Assert.False(circle.IsTrigger);
        Assert.Equal(Vector2.One, grenade.Transform.LocalScale);
        Assert.Equal(2.5f, grenade.GetComponent<AnimationController>()!.GetFloat("FuseTimer"));
    }

    /// <summary>
    /// The shield sets the mine off even as a trigger, but the hero only as a solid body; his
    /// trigger contact is the case that must do nothing.
    /// </summary>
    [Theory]
    [InlineData(Tags.Shield, true, true)]
    [InlineData(Tags.Player, true, false)]
    [InlineData(Tags.Player, false, true)]
    public void ARollingMineGoesOffOnTheShieldOrOnRunningIntoTheHero(string tag, bool trigger, bool goesOff)
    {
        using var world = new CombatWorld();
        var mine = world.Templates.Get("RollingMine").Create(null, new Vector2(1, 0));
        var rolling = mine.GetComponent<GrenadeRolling>()!;
        var animator = mine.GetComponent<AnimationController>()!;
        world.MakeToucher(tag, tag == Tags.Shield ? GameLayers.Shield : GameLayers.Player, new Vector2(0, 0), trigger, radius: 0.4f);
        bool wentOff = false;
        for (int i = 0; i < 60 && !wentOff; i++)
        {
            world.Step(1);
            // Any of three signs will do, because the mine may already have passed from a spent
            // fuse to its explosion or to being switched off when it is looked at. In the harmless
            // case the loop runs its full 60 frames without one.
            wentOff = animator.GetFloat("FuseTimer") == -1 || animator.CurrentState() == "explode" || !mine.ActiveSelf;
        }
        Assert.Equal(goesOff, wentOff);
        Assert.NotNull(rolling);
    }

    [Fact]
    public void AGrenadeCutToDeathEndsThroughItsExplosionEnd()
    {
        using var world = new CombatWorld();
        var grenade = world.Templates.Get("Grenade").Create(null, Vector2.Zero);
        grenade.GetComponent<LaunchVelocity>()!.IsEnabled = false;
        world.Step(1);
        // The blast's scale is put on by hand. Finding it back at one shows that the cut grenade
        // went through the end of its explosion, where the scale is reset, and was not merely
        // switched off.
        grenade.Transform.LocalScale = new Vector2(4, 4);
        world.MakeToucher(Tags.Blade, GameLayers.Blade, Vector2.Zero, trigger: true);
        world.Step(30);

        Assert.False(grenade.ActiveSelf);
        Assert.Equal(Vector2.One, grenade.Transform.LocalScale);
        Assert.Equal(1, world.LevelManager.CoinPickupPool!.CountInUse);
    }
}
