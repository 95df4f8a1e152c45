/*
 * Checks how a Body moves and how colliders react when their size or kind changes while the world
 * runs. Each test builds a small scene with the PhysicsScene helpers, advances it by a fixed
 * number of steps, and then reads positions, rotations or the contact list of a ContactRecorder.
 * Sixty steps make one second, and the expected distances rest on that. Gravity is zero unless a
 * test passes EarthGravity to Start.
 */
using System.Numerics;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using static Swipeblade.Engine.Tests.Physics.PhysicsScene;

namespace Swipeblade.Engine.Tests.Physics;

public class BodyTests
{
    private static readonly Vector2 EarthGravity = new(0, -9.81f);

    /// <summary>
    /// Free fall from rest covers g·t²/2, so one second at scale 1 gives 9.81 / 2 = 4.905
    /// downwards, and scale 0.5 gives half of that. A negative scale turns the fall into a rise.
    /// The tolerance of 0.1 leaves room for the error of moving in steps.
    /// </summary>
    [Theory]
    [InlineData(1f, -4.9f)]
    [InlineData(-1f, 4.9f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -2.45f)]
    public void GravityScaleDecidesHowFarABodyFallsOrRisesInOneSecond(float scale, float expectedY)
    {
        using var runtime = Start(EarthGravity);
        var star = Circle("star", Vector2.Zero, 0.2f, trigger: true, BodyKind.Dynamic);
        star.GetComponent<Body>()!.GravityScale = scale;

        runtime.Step(60);

        Assert.Equal(expectedY, star.Transform.Position.Y, 0.1f);
        Assert.Equal(0, star.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void AKinematicSwitchAtRunTimeStopsAndRestartsTheFall()
    {
        using var runtime = Start(EarthGravity);
        var grenade = Circle("grenade", Vector2.Zero, 0.28f, trigger: false, BodyKind.Dynamic);
        var body = grenade.GetComponent<Body>()!;
        runtime.Step(30);
        float speedWhenSwitched = body.Velocity.Y;

        // A kinematic body keeps the velocity it had and merely stops gaining speed from gravity.
        // That is why the velocity has to be zeroed below before the grenade can hang still.
        body.IsKinematic = true;
        runtime.Step(30);
        Assert.Equal(speedWhenSwitched, body.Velocity.Y, 1e-3f);
        body.Velocity = Vector2.Zero;
        float heldAt = grenade.Transform.Position.Y;
        runtime.Step(30);
        Assert.Equal(heldAt, grenade.Transform.Position.Y, 1e-4f);

        body.IsKinematic = false;
        runtime.Step(30);
        // Half a second of fall from rest is about 9.81 · 0.25 / 2 = 1.23 units, which clears the
        // margin of 1.
        Assert.True(grenade.Transform.Position.Y < heldAt - 1);
    }

    [Fact]
    public void AGrowingRadiusReachesWhatTheSmallOneDidNot()
    {
        using var runtime = Start();
        var grenade = Circle("grenade", Vector2.Zero, 0.28f, trigger: false, BodyKind.Kinematic);
        var hero = Circle("hero", new Vector2(1.5f, 0), 0.3f, trigger: false, BodyKind.Dynamic);
        runtime.Step(3);
        Assert.Empty(hero.Heard().Heard);

        var circle = grenade.GetComponent<CircleCollider>()!;
        // The centres are 1.5 apart. Radii 0.28 + 0.3 = 0.58 fall short, while 2 + 0.3 = 2.3
        // reach. The circle becomes a trigger before it grows, so the overlap is reported without
        // a solid push on the hero, and it shrinks before it turns solid again, so no collision
        // follows.
        circle.IsTrigger = true;
        circle.Radius = 2;
        runtime.Step(3);
        circle.Radius = 0.28f;
        circle.IsTrigger = false;
        runtime.Step(3);

        Assert.Equal(new[] { "trigger:grenade" }, hero.Heard().Heard);
    }

    [Fact]
    public void ATeleportedDynamicBodyGoesOnFromWhereItWasPut()
    {
        using var runtime = Start();
        var bullet = Circle("bullet", Vector2.Zero, 0.1f, trigger: true, BodyKind.Dynamic);
        bullet.GetComponent<Body>()!.Velocity = new Vector2(6, 0);
        runtime.Step(10);

        // The velocity survives the teleport: 6 units a second over 10 steps is 1 unit, so x goes
        // from -20 to -19 and y stays at 3.
        bullet.Transform.Position = new Vector2(-20, 3);
        runtime.Step(10);

        Assert.Equal(-19, bullet.Transform.Position.X, 0.01f);
        Assert.Equal(3, bullet.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void FrozenRotationKeepsAKnockedBoxUpright()
    {
        using var runtime = Start(EarthGravity);
        Box("ground", new Vector2(0, -1), new Vector2(20, 1), trigger: false);
        var free = Box("free", new Vector2(-3, 0.2f), new Vector2(1, 1), trigger: false, BodyKind.Dynamic);
        var frozen = Box("frozen", new Vector2(3, 0.2f), new Vector2(1, 1), trigger: false, BodyKind.Dynamic);
        frozen.GetComponent<Body>()!.FreezeRotation = true;
        // Both boxes start tilted just above the ground, so they land on a corner. Freezing keeps
        // the angle a box has, here 30, and does not straighten it; the free box shows that the
        // landing does turn a body.
        free.Transform.Rotation = frozen.Transform.Rotation = 30;

        runtime.Step(60);

        Assert.Equal(30, frozen.Transform.Rotation, 1e-3f);
        Assert.NotEqual(30, free.Transform.Rotation, 1f);
    }

    [Fact]
    public void AColliderGivenASizeLaterJoinsTheWorld()
    {
        using var runtime = Start();
        // With radius 0 the zone meets nothing. Once it is 0.5, the radii add up to 1, more than
        // the distance of 0.8, although neither object has a Body or has moved.
        var zone = Circle("zone", Vector2.Zero, 0, trigger: true);
        var hero = Circle("hero", new Vector2(0.8f, 0), 0.5f, trigger: false);
        runtime.Step(2);
        Assert.Empty(hero.Heard().Heard);

        zone.GetComponent<CircleCollider>()!.Radius = 0.5f;
        runtime.Step(2);

        Assert.Equal(new[] { "trigger:zone" }, hero.Heard().Heard);
    }

    /// <summary>
    /// Zero, negative, NaN and nearly zero sizes. One bad dimension is enough, as in the box of 0
    /// by 1. These are functions because the collider must be added to an object of the running
    /// test.
    /// </summary>
    public static TheoryData<Func<SceneObject, Collider>> BadShapes => new()
    {
        o => o.AddComponent<CircleCollider>().With(c => c.Radius = 0),
        o => o.AddComponent<CircleCollider>().With(c => c.Radius = -2),
        o => o.AddComponent<CircleCollider>().With(c => c.Radius = float.NaN),
        o => o.AddComponent<BoxCollider>().With(c => c.Size = new Vector2(0, 1)),
        o => o.AddComponent<BoxCollider>().With(c => c.Size = new Vector2(-1, -1)),
        o => o.AddComponent<CapsuleCollider>().With(c => c.Size = new Vector2(1e-5f, 2)),
        o => o.AddComponent<CapsuleCollider>().With(c => c.Size = new Vector2(1, -2)),
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void AColliderWithoutSizeTakesPartInNothingAndHarmsNoOne(Func<SceneObject, Collider> add)
    {
        using var runtime = Start(EarthGravity);
        // The log is static, so entries left from before would spoil the check for errors at the
        // end.
        Log.Clear();
        var odd = Thing("odd", Vector2.Zero, BodyKind.Dynamic);
        add(odd).IsTrigger = true;
        var other = Circle("other", new Vector2(0.1f, 0), 0.5f, trigger: true, BodyKind.Kinematic);
        var ground = Box("ground", new Vector2(5, -1), new Vector2(2, 1), trigger: false);
        var ball = Circle("ball", new Vector2(5, 0.2f), 0.5f, trigger: false, BodyKind.Dynamic);

        runtime.Step(30);

        Assert.Empty(other.Heard().Heard);
        // The body still falls, about 1.23 units in 30 steps, and the finite check catches a NaN
        // size leaking into its position. The ball landing on the ground shows that the rest of
        // the world goes on working.
        Assert.True(float.IsFinite(odd.Transform.Position.Y) && odd.Transform.Position.Y < -1);
        Assert.Equal(new[] { "collision:ball>ground" }, ball.Heard().Heard);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
