/*
 * Checks when contacts begin, who is told of them, and what happens when objects change or vanish
 * while contacts are being delivered. Scenes come from PhysicsScene, and a ContactRecorder on each
 * side of a contact holds what that side heard, so both directions can be compared. Vanisher and
 * Meddler are components that alter the world from inside TriggerBegan. Changes made between steps
 * show their effect in the recorders after the next Step.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using static Swipeblade.Engine.Tests.Physics.PhysicsScene;

namespace Swipeblade.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The circles overlap, since 0.6 is less than 0.5 + 0.5. Five steps with one entry per side
    /// show that a lasting overlap is reported when it begins and not again. The pairs include two
    /// objects without any Body.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.None, BodyKind.None)]
    [InlineData(BodyKind.Kinematic, BodyKind.None)]
    [InlineData(BodyKind.Kinematic, BodyKind.Kinematic)]
    [InlineData(BodyKind.Dynamic, BodyKind.None)]
    [InlineData(BodyKind.Dynamic, BodyKind.Dynamic)]
    public void ATriggerOverlapReachesBothSidesOnceWhateverTheBodies(BodyKind first, BodyKind second)
    {
        using var runtime = Start();
        var blade = Circle("blade", Vector2.Zero, 0.5f, trigger: true, first);
        var coin = Circle("coin", new Vector2(0.6f, 0), 0.5f, trigger: false, second);

        runtime.Step(5);

        Assert.Equal(new[] { "trigger:coin" }, blade.Heard().Heard);
        Assert.Equal(new[] { "trigger:blade" }, coin.Heard().Heard);
    }

    [Fact]
    public void ThingsMadeBeforeThePhysicsModuleWasAddedJoinItsWorld()
    {
        using var runtime = new Runtime();
        var blade = Circle("blade", Vector2.Zero, 0.5f, trigger: true, BodyKind.Kinematic);
        Circle("coin", new Vector2(0.6f, 0), 0.5f, trigger: true);

        // The colliders exist before there is a physics world, so adding the module has to pick
        // them up; one step is then enough for the overlap to be heard.
        runtime.AddModule(new PhysicsModule());
        runtime.Step(1);

        Assert.Equal(new[] { "trigger:coin" }, blade.Heard().Heard);
    }

    [Fact]
    public void TwoSolidsThatMeetReportACollisionToBothSidesWithOwnAndOtherCollider()
    {
        using var runtime = Start(gravity: new Vector2(0, -9.81f));
        var ground = Box("ground", new Vector2(0, -1), new Vector2(10, 1), trigger: false);
        var ball = Circle("ball", new Vector2(0, 0.2f), 0.5f, trigger: false, BodyKind.Dynamic);

        runtime.Step(60);

        Assert.Equal(new[] { "collision:ball>ground" }, ball.Heard().Heard);
        Assert.Equal(new[] { "collision:ground>ball" }, ground.Heard().Heard);
        // The ground's top is at -1 + 0.5 = -0.5, so a ball of radius 0.5 rests with its centre
        // near 0. The range allows a slight sinking in.
        Assert.InRange(ball.Transform.Position.Y, -0.1f, 0.05f);
    }

    [Fact]
    public void AColliderThatGrowsAndShrinksAgainMeetsWhatItsSizeReachesAndTakesBackItsOldShapes()
    {
        using var runtime = Start();
        var blast = Circle("blast", Vector2.Zero, 0.5f, trigger: true, BodyKind.Kinematic);
        var other = Circle("other", new Vector2(1.6f, 0), 0.5f, trigger: false, BodyKind.Kinematic);
        var circle = blast.GetComponent<CircleCollider>()!;
        runtime.Step(2);
        Assert.Equal(0, other.Heard().Triggers);

        // At distance 1.6, radii of 0.5 + 0.5 do not reach but 2 + 0.5 do. Each growth after a
        // shrink is a new contact, so the count goes 0, 1, 2, 3.
        circle.Radius = 2;
        runtime.Step(1);
        Assert.Equal(1, other.Heard().Triggers);
        circle.Radius = 0.5f;
        runtime.Step(1);
        circle.Radius = 2;
        runtime.Step(1);
        Assert.Equal(2, other.Heard().Triggers);

        // Back to a size it has had: its shapes are taken back, not made again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Both sizes have been used by now, so this change and its step must allocate nothing on
        // this thread. Shrinking ends the overlap, which the recorder does not write down, so the
        // list and its strings add no allocation to the measurement.
        circle.Radius = 0.5f;
        runtime.Step(1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        circle.Radius = 2;
        runtime.Step(1);
        Assert.Equal(3, other.Heard().Triggers);
    }

    [Fact]
    public void SeparatedThingsHearNothing()
    {
        using var runtime = Start();
        var a = Circle("a", Vector2.Zero, 0.5f, trigger: true, BodyKind.Kinematic);
        // The radii add up to 1, which leaves a gap of 0.01: near misses must not count.
        var b = Circle("b", new Vector2(1.01f, 0), 0.5f, trigger: true);

        runtime.Step(3);

        Assert.Empty(a.Heard().Heard);
        Assert.Empty(b.Heard().Heard);
    }

    private sealed class Vanisher : Component
    {
        public bool Destroy;
        protected internal override void TriggerBegan(Collider other)
        {
            if (Destroy) SceneObject.Destroy(SceneObject);
            else SceneObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectGoneInAnEarlierCallbackHearsNoMoreButTheOtherSideStillHears(bool destroy)
    {
        using var runtime = Start();
        var bullet = new SceneObject("bullet");
        // The order of adding matters: Vanisher comes before the recorder and takes the object
        // away first, so the recorder on the same object is expected to hear nothing.
        bullet.AddComponent<Vanisher>().Destroy = destroy;
        var bulletHeard = bullet.AddComponent<ContactRecorder>();
        bullet.AddComponent<CircleCollider>().IsTrigger = true;
        var hero = Circle("hero", new Vector2(0.6f, 0), 0.5f, trigger: false, BodyKind.Dynamic);
        // The bullet touches the hero on its right and the wall on its left in the same step.
        // Whichever pair is handled second finds the bullet already gone, yet its other side must
        // still be told.
        var wall = Circle("wall", new Vector2(-0.6f, 0), 0.5f, trigger: false);

        runtime.Step(2);

        Assert.Empty(bulletHeard.Heard);
        Assert.Equal(new[] { "trigger:bullet" }, hero.Heard().Heard);
        Assert.Equal(new[] { "trigger:bullet" }, wall.Heard().Heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASwitchedOffColliderOrInactiveObjectTakesPartInNothingUntilItIsBack(bool wholeObject)
    {
        using var runtime = Start();
        var pickup = Circle("pickup", Vector2.Zero, 0.5f, trigger: true);
        var hero = Circle("hero", new Vector2(0.5f, 0), 0.5f, trigger: false, BodyKind.Kinematic);
        // Runs the same scenario through either switch: the whole object or just its collider.
        void Switch(bool on)
        {
            if (wholeObject) pickup.SetActive(on);
            else pickup.GetComponent<CircleCollider>()!.IsEnabled = on;
        }

        Switch(false);
        runtime.Step(3);
        Assert.Empty(hero.Heard().Heard);
        Assert.Null(runtime.Physics.RayCast(new Vector2(-5, 0), Vector2.UnitX, 3, Layers.Everything));

        Switch(true);
        runtime.Step(1);
        // Off and on again with no step between still counts as leaving and coming back, hence the
        // second entry.
        Switch(false);
        Switch(true);
        runtime.Step(1);
        Assert.Equal(new[] { "trigger:pickup", "trigger:pickup" }, hero.Heard().Heard);
    }

    [Fact]
    public void AContactOfTwoCollidersOfOneBodyIsNoContact()
    {
        using var runtime = Start();
        var hero = Circle("hero", Vector2.Zero, 0.5f, trigger: false, BodyKind.Dynamic);
        // The zone has no Body of its own and sits under the hero, so its collider belongs to the
        // hero's body. The two circles overlap fully and still neither side hears anything.
        var zone = new SceneObject("zone", hero);
        zone.AddComponent<ContactRecorder>();
        zone.AddComponent<CircleCollider>().IsTrigger = true;

        runtime.Step(3);

        Assert.Empty(hero.Heard().Heard);
        Assert.Empty(zone.Heard().Heard);
    }

    /// <summary>
    /// Ignores the layer pair and the collider pair, switches the other side off twice over and
    /// gives its own collider an invalid radius, all while the contact is being delivered.
    /// </summary>
    private sealed class Meddler : Component
    {
        protected internal override void TriggerBegan(Collider other)
        {
            Runtime.Physics.IgnoreLayerPair(TestLayers.Enemy, TestLayers.Player, true);
            // Reached through Engine because the plain name Physics means the enclosing test
            // namespace here.
            Engine.Physics.Physics.IgnorePair(GetComponent<Collider>()!, other);
            other.IsEnabled = false;
            other.SceneObject.SetActive(false);
            GetComponent<CircleCollider>()!.Radius = -1;
        }
    }

    [Fact]
    public void ChangingTheWorldFromInsideACallbackBreaksNothing()
    {
        using var runtime = Start(gravity: new Vector2(0, -9.81f));
        var enemy = Circle("enemy", Vector2.Zero, 0.5f, trigger: true, BodyKind.Kinematic, TestLayers.Enemy);
        // Added after Circle has attached the recorder, so the enemy's recorder comes before the
        // meddling.
        enemy.AddComponent<Meddler>();
        Circle("hero", new Vector2(0.5f, 0), 0.5f, trigger: false, BodyKind.Dynamic, TestLayers.Player);
        // A second pair, untouched by the meddling: the ball's bottom and the ground's top are
        // both at -4.5. Its contact shows that the world still works afterwards.
        var ground = Box("ground", new Vector2(0, -5), new Vector2(10, 1), trigger: false);
        var ball = Circle("ball", new Vector2(0, -4), 0.5f, trigger: false, BodyKind.Dynamic);

        Log.Clear();
        runtime.Step(30);

        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(enemy.Heard().Heard);
        Assert.Equal(new[] { "collision:ground>ball" }, ground.Heard().Heard);
    }
}
