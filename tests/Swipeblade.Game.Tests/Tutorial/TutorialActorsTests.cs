/*
 * Tests the tutorial's actors one at a time, without the script that directs them: the ghoul, the
 * bat, the star and the finger hint that shows how to swipe. Each test makes a CombatWorld first,
 * since the actors live in its runtime, then creates an actor from its template with Make and
 * steps the world frame by frame. A bat heads for the object tagged Orange, so tests place such a
 * marker to decide when it arrives. Touch plays the blade's part for the star.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Templates;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Tests.Combat;
using Swipeblade.Game.Tutorial;

namespace Swipeblade.Game.Tests.Tutorial;

public class TutorialActorsTests
{
    private static SceneObject Make(string template, Vector2 position) => GameContent.Templates.Get(template).Create(null, position);

    /// <summary>
    /// The sign of the scale is not enough: -0.5, -2 and even -1.001 still run right, and only -1
    /// itself runs left.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(-1.001f, 1f)]
    public void AGhoulRunsLeftOnlyWhenItsScaleIsExactlyMinusOne(float scaleX, float direction)
    {
        using var world = new CombatWorld();
        var ghoul = Make(TutorialTemplates.GroundEnemy, new Vector2(0, -4.6f));
        ghoul.Transform.LocalScale = new Vector2(scaleX, 1);

        world.Step(2);

        var velocity = ghoul.GetComponent<Body>()!.Velocity;
        // 200 / 60 gives a speed of about 3.333, compared to three decimals, with the sign taken
        // from the direction.
        Assert.Equal(direction * 200f / 60f, velocity.X, 3);
        Assert.Equal(0, velocity.Y);
        Assert.True(ghoul.GetComponent<AnimationController>()!.GetBool("isRunning"));
    }

    [Fact]
    public void AnIdleGhoulStandsStillAndShowsItsHintWhereItsMarkerIs()
    {
        using var world = new CombatWorld();
        var ghoul = Make(TutorialTemplates.GroundEnemy, new Vector2(2, -4.6f));
        var vampire = ghoul.GetComponent<TutorialVampire>()!;
        // The ghoul gets a few frames to start running, so the standstill checked below is the
        // work of the idle flag.
        world.Step(3);
        vampire.enemyIsIdle = true;
        world.Step(1);

        Assert.Equal(Vector2.Zero, ghoul.GetComponent<Body>()!.Velocity);
        Assert.False(ghoul.GetComponent<AnimationController>()!.GetBool("isRunning"));
        vampire.CreatePopUpAndGesture();
        var hint = Assert.Single(ghoul.GetComponentsInChildren<FingerGesture>());
        Assert.Equal(vampire.gestureSpawnPos!.Transform.Position, hint.Transform.Position);
        // As a child of the ghoul, the hint moves with it and goes when it goes.
        Assert.Same(ghoul, hint.SceneObject.Parent);
    }

    /// <summary>
    /// The gaps lie on both sides of the half-unit limit: 0.4 and 0.49 count as arrived, 0.6 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.49f, true)]
    [InlineData(0.6f, false)]
    public void ABatArrivesWhenItsMarkerIsLessThanHalfAUnitAwayAndShowsItsHintOnce(float gap, bool arrivesAtOnce)
    {
        using var world = new CombatWorld();
        var bat = Make(TutorialTemplates.AirEnemy, new Vector2(1, 2));
        var flyer = bat.GetComponent<TutorialAirEnemy>()!;
        // Too slow to close the gap itself in a frame: only the distance decides.
        flyer.speed = 0.01f;
        new SceneObject("Marker") { Tag = Tags.Orange }.Transform.Position = new Vector2(1 + gap, 2);

        world.Step(1);

        Assert.Equal(arrivesAtOnce, flyer.isReached);
        var hints = bat.GetComponentsInChildren<FingerGesture>();
        if (!arrivesAtOnce)
        {
            Assert.Empty(hints);
            return;
        }
        var hint = Assert.Single(hints);
        // The hint sits 1.92 left of and 0.61 below the bat, so for a bat at (1, 2) it is at
        // (-0.92, 1.39).
        Assert.Equal(new Vector2(1 - 1.92f, 2 - 0.61f), hint.Transform.Position);
        // Half a second more of being at the marker must neither add a second hint nor let the bat
        // drift away.
        world.Step(30);
        Assert.Single(bat.GetComponentsInChildren<FingerGesture>());
        Assert.Equal(new Vector2(1, 2), bat.Transform.Position, new Near(0.02f));
    }

    [Fact]
    public void ABatFliesStraightToItsMarkerAtItsSpeed()
    {
        using var world = new CombatWorld();
        var bat = Make(TutorialTemplates.AirEnemy, new Vector2(10, 3));
        new SceneObject("Marker") { Tag = Tags.Orange }.Transform.Position = new Vector2(4, 3);

        // The 31 steps count as 30 frames of flight: 6 * 30 / 60 = 3 units, which takes x from 10
        // to 7.
        world.Step(31);

        // Six units a second: one second of flight covers the six units to the marker.
        Assert.Equal(4 + 6 - 6 * 30 / 60f, bat.Transform.Position.X, 1);
        // The 3 units left need about 30 frames, so 40 leave a margin. The bat counts as arrived
        // within half a unit of the marker, hence the wide tolerance below.
        world.Step(40);
        Assert.True(bat.GetComponent<TutorialAirEnemy>()!.isReached);
        Assert.Equal(new Vector2(4, 3), bat.Transform.Position, new Near(0.5f));
    }

    [Fact]
    public void TheHandDrawsItsStrokeThroughTheMonsterItHangsOn()
    {
        using var world = new CombatWorld();
        var bat = Make(TutorialTemplates.AirEnemy, new Vector2(0, 1));
        // The marker lies on the bat itself, so the bat arrives in the first step and its hint is
        // there at once.
        new SceneObject("Marker") { Tag = Tags.Orange }.Transform.Position = new Vector2(0, 1);
        world.Step(1);
        var hint = bat.GetComponentInChildren<FingerGesture>()!;
        var hand = hint.finger!.Transform;

        // The hand keeps moving and its opacity varies, so the closest pass and the moment of
        // being seen are each gathered over 90 frames instead of checked in one.
        float nearest = float.MaxValue;
        bool shown = false;
        for (int i = 0; i < 90; i++)
        {
            world.Step(1);
            nearest = MathF.Min(nearest, Vector2.Distance(hand.Position, new Vector2(0, 1)));
            shown |= hint.finger.Color.A > 0.9f;
        }

        Assert.True(nearest < 0.15f, $"the hand passed {nearest:0.00} from the bat");
        Assert.True(shown);
        Assert.Equal(Vector2.One, hand.LossyScale, new Near(0.3f));
    }

    [Fact]
    public void TheStarsHintIsTenTimesItsOwnScaleWhateverTheHintTemplateSays()
    {
        using var world = new CombatWorld();
        var star = Make(TutorialTemplates.StarPickup, new Vector2(3, -4.6f));
        var pickup = star.GetComponent<TutorialStarPickup>()!;
        // A hint template with a scale of 3 tells the cases apart: keeping it would give 3 and
        // multiplying would give 30, but 10 is expected.
        pickup.gesture = new Template("BigHint", root => root.Transform.LocalScale = new Vector2(3, 3));
        world.Step(1);

        pickup.CreatePopUp();

        Assert.Equal(new Vector2(10, 10), pickup.stargesture!.Transform.LocalScale);
        Assert.Same(star, pickup.stargesture.Parent);
        Assert.Equal(star.Transform.Position, pickup.stargesture.Transform.Position);
    }

    [Fact]
    public void TheRealStarsHintShowsAtNaturalSize()
    {
        using var world = new CombatWorld();
        var pickup = Make(TutorialTemplates.StarPickup, new Vector2(3, -4.6f)).GetComponent<TutorialStarPickup>()!;
        world.Step(1);
        pickup.CreatePopUp();
        // This is the scale after the parents are applied: the star's own scale brings the hint's
        // local 10 back to 1.
        Assert.Equal(Vector2.One, pickup.stargesture!.Transform.LossyScale, new Near(0.001f));
    }

    /// <summary>A blade stand-in moved onto the star's collider and away again.</summary>
    private static void Touch(CombatWorld world, SceneObject blade, TutorialStarPickup star)
    {
        // The collider's offset is in the star's own units, so it is scaled before it is added to
        // the position; otherwise the blade could miss the circle.
        var circle = star.GetComponent<CircleCollider>()!;
        blade.GetComponent<Body>()!.Position = star.Transform.Position + circle.Offset * star.Transform.LossyScale;
        world.Step(1);
        // Moving far away for a step ends the contact, so that the next Touch is a new one.
        blade.GetComponent<Body>()!.Position = new Vector2(50, 50);
        world.Step(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBladeMakesTheStarBrightFloatsItUpHidesItsHintAndTouchesItOnlyOnce(bool withHint)
    {
        using var world = new CombatWorld();
        int effects = 0;
        // This effect template draws nothing and only counts how often it is created.
        world.Session.levelCatalog.starCollectionFx = new Template("StarFx", _ => effects++);
        var star = Make(TutorialTemplates.StarPickup, new Vector2(3, -4.6f));
        var pickup = star.GetComponent<TutorialStarPickup>()!;
        var blade = world.MakeToucher(Tags.Blade, GameLayers.Blade, new Vector2(50, 50), trigger: true, radius: 0.25f);
        // Kinematic, so gravity does not carry the blade off from where the test puts it.
        blade.GetComponent<Body>()!.IsKinematic = true;
        world.Step(1);
        var picture = star.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.5f, picture.Color.A);
        if (withHint) pickup.CreatePopUp();

        Touch(world, blade, pickup);

        Assert.True(pickup.IsCollected);
        Assert.Equal(1f, picture.Color.A);
        // Negative gravity is what makes the collected star rise.
        Assert.Equal(-1, star.GetComponent<Body>()!.GravityScale);
        Assert.Equal(1, effects);
        if (withHint) Assert.False(pickup.stargesture!.ActiveSelf);
        else Assert.Null(pickup.stargesture);

        // The second touch is a full new contact, yet the effect count must stay at 1.
        Touch(world, blade, pickup);
        Assert.Equal(1, effects);
    }

    [Fact]
    public void AStarThatLeavesTheScreenSwitchesItselfOff()
    {
        using var world = new CombatWorld();
        // The switch-off depends on the star being seen to leave the view, so the visibility
        // module is added to this world.
        world.Runtime.AddModule(new VisibilityModule());
        var star = Make(TutorialTemplates.StarPickup, new Vector2(0, -2));
        // The star must first be active in view; otherwise the check after the move to a height of
        // 40 would prove nothing.
        world.Step(2);
        Assert.True(star.ActiveSelf);

        star.GetComponent<Body>()!.Position = new Vector2(0, 40);
        world.Step(2);

        Assert.False(star.ActiveSelf);
    }
}
