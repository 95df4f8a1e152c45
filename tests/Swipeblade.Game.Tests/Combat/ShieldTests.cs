/*
 * Checks the shield bubble around the hero: what costs it a point, how it shows its state, when it
 * breaks and what it spares the hero. The stored points in the session are set before MakeHero,
 * because the hero puts on his shield at creation when there are any, and ShieldOf then finds it
 * among his children. Hitter makes one clean contact at a time, after which a test compares the
 * bubble's own points, the session's stock and the percentage on the animator. Two tests instead
 * create a shield from its template under the hero, as a purchase during play would.
 */
using System.Numerics;
using Swipeblade.Engine.Animation;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Combat;

namespace Swipeblade.Game.Tests.Combat;

public class ShieldTests
{
    /// <summary>A monster or bullet stand-in that touches the bubble by stepping into it and out again.</summary>
    private sealed class Hitter(CombatWorld world, string tag, int layer)
    {
        /// <summary>
        /// A resting place far from the hero and his bubble, so that the object touches neither of
        /// them between hits.
        /// </summary>
        private readonly Vector2 away = new(40, 40);
        private readonly SceneObject obj = world.MakeToucher(tag, layer, new Vector2(40, 40), trigger: false);

        /// <summary>
        /// The first step lets the physics see the contact, the second lets it end. Without moving
        /// away, a second call would find the same contact still going on and not a new one. A call
        /// therefore takes two frames, which the timing tests have to count.
        /// </summary>
        public void Hit(Shield shield)
        {
            obj.GetComponent<Body>()!.Position = shield.Transform.Position + PowerTemplates.BubbleOffset;
            world.Step(1);
            obj.GetComponent<Body>()!.Position = away;
            world.Step(1);
        }
    }

    /// <summary>
    /// Needs a hero who has a shield; one created on an empty stock has none, and the lookup gives
    /// null.
    /// </summary>
    private static Shield ShieldOf(Player hero) => hero.GetComponentInChildren<Shield>()!;

    private static float Percent(AnimationController look) => look.GetFloat(AnimatorParameters.ShieldHpPercent);

    private static float Percent(Shield shield) => Percent(shield.GetComponent<AnimationController>()!);

    [Fact]
    public void AThreePointShieldTakesThreeHitsThenBreaksAndTheHeroIsBare()
    {
        using var world = new CombatWorld();
        world.Session.playerData.shieldHp = 3;
        var hero = world.MakeHero(Vector2.Zero);
        var shield = ShieldOf(hero);
        var look = shield.GetComponent<AnimationController>()!;
        Assert.True(hero.IsShieldActive);
        Assert.Equal(100, Percent(look));
        var monster = new Hitter(world, Tags.Enemy, GameLayers.Enemy);

        // The percentage is the points left over the points at the start: 2 / 3, then 1 / 3, then
        // 0. The bubble's count and the stock have to fall together at each hit.
        var expected = new[] { 66.67f, 33.33f, 0f };
        for (int i = 0; i < 3; i++)
        {
            monster.Hit(shield);
            Assert.Equal(expected[i], Percent(look), 0.01f);
            Assert.Equal(2 - i, world.Session.playerData.shieldHp);
            Assert.Equal(2 - i, shield.ShieldHitPoint);
        }
        Assert.True(shield.SceneObject.IsDestroyed);
        Assert.False(hero.IsShieldActive);
        // The third hit breaks the bubble but must not reach through it, so the hero still has his
        // single point of health.
        Assert.Equal(1, world.Session.playerHealth);
        Assert.Equal(1, world.Runtime.Objects.Count(o => o.Name == PowerTemplates.ShieldShatterFx));
    }

    [Fact]
    public void AHitFlashesTheBubbleForATenthOfASecond()
    {
        using var world = new CombatWorld();
        world.Session.playerData.shieldHp = 5;
        var shield = ShieldOf(world.MakeHero(Vector2.Zero));
        var sprite = shield.GetComponent<SpriteRenderer>()!;

        // Two frames have passed when Hit returns and the flash is still full. Five more make
        // seven, about 0.117 seconds, just past the tenth.
        new Hitter(world, Tags.Bullet, GameLayers.Bullet).Hit(shield);
        Assert.Equal(1f, sprite.FlashAmount);
        world.Step(5);
        Assert.Equal(0f, sprite.FlashAmount);
    }

    /// <summary>
    /// The last case puts an untagged object on the enemy layer: it can meet the bubble but costs
    /// nothing, so the tag decides and not the layer. A paid hit takes 4 points to 3, which is 75
    /// percent.
    /// </summary>
    [Theory]
    [InlineData(Tags.Enemy, GameLayers.Enemy, true)]
    [InlineData(Tags.Bullet, GameLayers.Bullet, true)]
    [InlineData(Tags.Blade, GameLayers.Blade, false)]
    [InlineData(Tags.Untagged, GameLayers.Enemy, false)]
    public void OnlyMonstersAndBulletsCostAPoint(string tag, int layer, bool costs)
    {
        using var world = new CombatWorld();
        world.Session.playerData.shieldHp = 4;
        var shield = ShieldOf(world.MakeHero(Vector2.Zero));

        new Hitter(world, tag, layer).Hit(shield);

        Assert.Equal(costs ? 3 : 4, world.Session.playerData.shieldHp);
        Assert.Equal(costs ? 75 : 100, Percent(shield));
    }

    /// <summary>The HUD button spends the last point before the copy reads the stock: the shield it bought
    /// still holds one hit, and neither the percentage nor the stock runs off the scale.</summary>
    [Fact]
    public void AShieldMadeOnAnEmptyStockHoldsOneHitWithoutInfinityOrANegativeStock()
    {
        using var world = new CombatWorld();
        var hero = world.MakeHero(Vector2.Zero);
        Assert.Null(hero.GetComponentInChildren<Shield>());
        // The stock is 0 here, yet the new shield must start with one point. The hit then takes
        // that point while the stock stays at 0 instead of going to -1.
        var shield = world.Templates.Get(PowerTemplates.Shield).Create(hero.SceneObject).GetComponent<Shield>()!;
        var look = shield.GetComponent<AnimationController>()!;
        Assert.True(hero.IsShieldActive);
        Assert.Equal(1, shield.ShieldHitPoint);

        new Hitter(world, Tags.Enemy, GameLayers.Enemy).Hit(shield);

        Assert.Equal(0f, Percent(look));
        Assert.Equal(0, world.Session.playerData.shieldHp);
        Assert.True(shield.SceneObject.IsDestroyed);
        Assert.False(hero.IsShieldActive);
    }

    [Fact]
    public void NearTheGoalAContactChangesNothing()
    {
        using var world = new CombatWorld(goalPosition: 100);
        world.Session.playerData.shieldHp = 3;
        var hero = world.MakeHero(new Vector2(100 - 11.9f, 0));
        hero.Speed = 0;
        var shield = ShieldOf(hero);
        // The hero notices the goal in his own frame, so one step has to pass before the hit. At
        // 11.9 units he is inside the limit of 12.
        world.Step(1);
        Assert.True(world.SpawnPool.stopSpawn);

        new Hitter(world, Tags.Enemy, GameLayers.Enemy).Hit(shield);

        Assert.Equal(3, world.Session.playerData.shieldHp);
        Assert.Equal(3, shield.ShieldHitPoint);
        Assert.Equal(100, Percent(shield));
        Assert.Equal(0f, shield.GetComponent<SpriteRenderer>()!.FlashAmount);
    }

    [Fact]
    public void WhileTheBubbleIsUpAMonsterRunningIntoTheHeroHurtsNobody()
    {
        using var world = new CombatWorld();
        world.Session.playerData.shieldHp = 2;
        var hero = world.MakeHero(Vector2.Zero);
        hero.Speed = 0;
        // The ghoul starts on top of the hero, inside the bubble. The bubble pays with one point,
        // 2 down to 1, while the hero's single health point is untouched.
        world.MakeMonster("Ghoul", new Vector2(0.3f, 0));

        world.Step(3);

        Assert.Equal(1, world.Session.playerHealth);
        Assert.False(hero.IsDead);
        Assert.Equal(1, world.Session.playerData.shieldHp);
    }

    /// <summary>A second bubble bought from the HUD while the first is up: the first breaking must not
    /// leave the hero unguarded inside the second.</summary>
    [Fact]
    public void TheFirstOfTwoBubblesBreakingLeavesTheHeroGuarded()
    {
        using var world = new CombatWorld();
        world.Session.playerData.shieldHp = 1;
        var hero = world.MakeHero(Vector2.Zero);
        var first = ShieldOf(hero);
        // A shield reads the stock when it is created, so raising it between the two gives the
        // first bubble one point and the second two. Both sit at the same place, which is how one
        // hitter reaches both.
        world.Session.playerData.shieldHp = 2;
        var second = world.Templates.Get(PowerTemplates.Shield).Create(hero.SceneObject).GetComponent<Shield>()!;

        // The hit lands on both bubbles: the one-point bubble breaks, the two-point one holds.
        new Hitter(world, Tags.Enemy, GameLayers.Enemy).Hit(first);

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(1, second.ShieldHitPoint);
        // The breaking bubble must not clear the hero's flag while another is still up, or enemies
        // could hurt him through it.
        Assert.True(hero.IsShieldActive);
    }
}
