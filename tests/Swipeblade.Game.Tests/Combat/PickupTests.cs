using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Ui;

namespace Swipeblade.Game.Tests.Combat;

public class PickupTests
{
    /// <summary>A blade stand-in that cuts by stepping onto a thing and off again.</summary>
    private static void Cut(CombatWorld world, SceneObject blade, SceneObject target)
    {
        // The first step lets the overlap begin and the second lets it end, so a later cut of the
        // same target is a fresh contact. The blade parks at (60, 60), clear of the places these
        // tests use.
        blade.GetComponent<Body>()!.Position = target.Transform.Position;
        world.Step(1);
        blade.GetComponent<Body>()!.Position = new Vector2(60, 60);
        world.Step(1);
    }

    private static SceneObject Blade(CombatWorld world)
    {
        var blade = world.MakeToucher(Tags.Blade, GameLayers.Blade, new Vector2(60, 60), trigger: true, radius: 0.25f);
        // Being kinematic, the blade is not carried off by gravity or collisions and stays where
        // Cut puts it.
        blade.GetComponent<Body>()!.IsKinematic = true;
        return blade;
    }

    private static SceneObject Star(CombatWorld world, Vector2 at) => world.Templates.Get("StarPickup").Create(null, at);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void ACutStarCountsForTheLevelUnlessThreeAreSaved(int saved, int added)
    {
        using var world = new CombatWorld();
        // The star must read this same entry for the case with three saved to give nothing, so the
        // test relies on level 1 being the current one.
        world.Session.playerData.data.starCount[1] = saved;
        world.Session.levelCatalog.starCollectionFx = world.Templates.Get(PickupTemplates.StarCollectFx);
        var star = Star(world, new Vector2(2, 1));
        var sprite = star.GetComponent<SpriteRenderer>()!;
        Assert.Equal(0.5f, sprite.Color.A, 0.001f);

        Cut(world, Blade(world), star);

        Assert.Equal(added, world.Level.starCount);
        // These changes are expected in all three cases: a star that adds nothing to the count
        // still lights up and rises when cut.
        Assert.Equal(1f, sprite.Color.A, 0.001f);
        Assert.Equal(-1, star.GetComponent<Body>()!.GravityScale);
        // One effect shows; the others the star made ahead wait switched off.
        Assert.Equal(1, world.Runtime.Objects.Count(o => o.Name == PickupTemplates.StarCollectFx && o.ActiveInHierarchy));
    }

    [Fact]
    public void AStarCutTwiceByOneBladeCountsOnce()
    {
        using var world = new CombatWorld();
        var star = Star(world, new Vector2(2, 1));
        var blade = Blade(world);

        Cut(world, blade, star);
        // The first cut sends the star upwards. Stopping it makes sure the second cut really
        // lands, so that a count of 1 shows the star refusing and not the blade missing.
        star.GetComponent<Body>()!.GravityScale = 0;
        star.GetComponent<Body>()!.Velocity = Vector2.Zero;
        Cut(world, blade, star);

        Assert.Equal(1, world.Level.starCount);
    }

    [Fact]
    public void OnTheFirstLevelAStarCarriesASwipeHintThatGoesWhenItIsCut()
    {
        using var world = new CombatWorld();
        world.Session.CurrentLevel = 0;
        var star = Star(world, new Vector2(2, 1)).GetComponent<StarPickup>()!;
        // The hint is kept in a local because the cut clears star.Gesture, after which its
        // destruction could no longer be checked.
        var hint = star.Gesture;
        Assert.NotNull(hint);

        Cut(world, Blade(world), star.SceneObject);

        Assert.True(hint!.IsDestroyed);
        Assert.Null(star.Gesture);
    }

    /// <summary>A coin and the counter it touches: the counter a small trigger at <paramref name="counterAt"/>.</summary>
    private static (SceneObject Coin, SceneObject Counter) CoinAndCounter(CombatWorld world, ObjectPool pool, Vector2 coinAt, Vector2 counterAt)
    {
        var counter = new SceneObject("Counter") { Tag = Tags.CoinDisplay, Layer = GameLayers.Pickup };
        counter.Transform.Position = counterAt;
        var area = counter.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        // The radius equals the distance between the two, so the area reaches the coin's starting
        // place and the flight can begin in the first step.
        area.Radius = Vector2.Distance(coinAt, counterAt);
        return (pool.Take(coinAt)!, counter);
    }

    [Theory]
    [InlineData(1.1f, 1)]   // one tenth of the way leaves 0.99: it counts at once
    [InlineData(1.12f, 2)]  // 1.008 is still out: it counts a frame later
    public void ACoinCountsOnceItIsWithinOneUnitOfTheCounter(float distance, int frames)
    {
        using var world = new CombatWorld();
        var pool = ObjectPool.Create(world.Templates.Get(PickupTemplates.CoinPickup), "Coins", 1);
        var (coin, _) = CoinAndCounter(world, pool, Vector2.Zero, new Vector2(distance, 0));

        // For 1.1 this takes no step at all. For 1.12 one step leaves 1.008, still out, and the
        // next leaves about 0.907, which counts.
        world.Step(frames - 1);
        Assert.Equal(0, world.Level.coinCount);
        world.Step(1);

        Assert.Equal(1, world.Level.coinCount);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(0, pool.CountInUse);
    }

    [Fact]
    public void EachCoinRaisesTheCountByExactlyOne()
    {
        using var world = new CombatWorld();
        var counter = new SceneObject("Counter") { Tag = Tags.CoinDisplay, Layer = GameLayers.Pickup };
        counter.Transform.Position = new Vector2(0, 6);
        var area = counter.AddComponent<BoxCollider>();
        area.IsTrigger = true;
        // The area spans x from -30 to 30 and y from -14 to 26, so the coins start inside it and
        // stay in touch as they fly. Counting per frame of contact would give far more than five.
        area.Size = new Vector2(60, 40);

        for (int i = 0; i < 5; i++) world.LevelManager.GetFromPool(world.LevelManager.CoinPickupPool, new Vector2(i * 2 - 4, -3), 0);
        world.Step(120);

        Assert.Equal(5, world.Level.coinCount);
        Assert.Equal(0, world.LevelManager.CoinPickupPool!.CountInUse);
    }

    [Fact]
    public void ARecycledCoinFliesToItsEarlierDestinationWithoutTouchingTheCounterAgain()
    {
        using var world = new CombatWorld();
        var pool = ObjectPool.Create(world.Templates.Get(PickupTemplates.CoinPickup), "Coins", 1);
        var (coin, counter) = CoinAndCounter(world, pool, Vector2.Zero, new Vector2(3, 2));
        world.Step(60);
        Assert.Equal(1, world.Level.coinCount);
        // With the counter gone, the second flight can only use the destination remembered from
        // the first.
        SceneObject.Destroy(counter);

        // The pool holds a single coin, so taking again must return the same object with its state
        // from the first flight.
        var again = pool.Take(new Vector2(-20, -5))!;
        Assert.Same(coin, again);
        var pickup = again.GetComponent<CoinPickup>()!;
        Assert.True(pickup.startFlying);
        world.Step(1);
        Assert.True(again.Transform.Position.X > -20, "it starts flying at once");
        // The way is about 24 units and shrinks by a tenth each frame, so it falls below 1 after
        // some 31 frames, well within 90.
        world.Step(90);

        Assert.Equal(new Vector2(3, 2), pickup.destination);
        Assert.Equal(2, world.Level.coinCount);
    }

    [Fact]
    public void TheCounterPlaceStaysUnderTheHudsCoinCounterAsTheCameraMoves()
    {
        using var world = new CombatWorld();
        var target = new SceneObject("CoinDisplay") { Tag = Tags.CoinDisplay }.AddComponent<CoinCounterTarget>();
        // A local function and not a stored value, so that each call converts the HUD position
        // with the camera where it stands at that moment.
        Vector2 Expected() => world.Camera.ScreenToWorld(world.Camera.Runtime.Screen.CanvasToScreen(HudLayout.CoinCounter));
        world.Step(1);
        Assert.Equal(Expected(), target.Transform.Position);
        var before = target.Transform.Position;

        world.Camera.Transform.Position = new Vector2(25, 1);
        world.Step(1);

        Assert.Equal(Expected(), target.Transform.Position);
        Assert.Equal(before + new Vector2(25, 1), target.Transform.Position);
    }

    [Fact]
    public void AStoneCountsTheMomentItAppearsEvenUnseen()
    {
        using var world = new CombatWorld();
        world.Session.playerData.stoneAmount = 4;
        // The effect has to be set before the stone is created, since the stone counts and
        // sparkles during Create. No step is run before the checks.
        world.Session.levelCatalog.stoneCollectionFx = world.Templates.Get(PickupTemplates.StoneCollectFx);

        var stone = world.Templates.Get(PickupTemplates.StonePickup).Create(null, new Vector2(500, 500));

        Assert.Equal(5, world.Session.playerData.stoneAmount);
        Assert.Equal(-1, stone.GetComponent<Body>()!.GravityScale);
        Assert.Equal(1, world.Runtime.Objects.Count(o => o.Name == PickupTemplates.StoneCollectFx));
    }

    [Fact]
    public void AStoneMadeAheadCountsOnlyWhenHandedOutAndEachAppearanceRisesFromRest()
    {
        using var world = new CombatWorld();
        // The stone's gravity scale is -1, so it needs a downward pull in the world to turn into a
        // rise.
        world.Runtime.GetModule<PhysicsModule>()!.Gravity = new Vector2(0, -9.81f);
        world.Session.playerData.stoneAmount = 4;
        world.Session.levelCatalog.stoneCollectionFx = world.Templates.Get(PickupTemplates.StoneCollectFx);
        var template = world.Templates.Get(PickupTemplates.StonePickup);
        int SparklesShown() => world.Runtime.Objects.Count(o => o.Name == PickupTemplates.StoneCollectFx && o.ActiveInHierarchy);

        // This makes a stone without handing it out. The amount must stay at 4, or stones made in
        // advance would be credited to the player.
        template.Prepare(1);
        world.Step(1);
        Assert.Equal(4, world.Session.playerData.stoneAmount);
        Assert.Equal(0, SparklesShown());

        var stone = template.Create(null, new Vector2(500, 500));
        Assert.Equal(5, world.Session.playerData.stoneAmount);
        Assert.Equal(1, SparklesShown());
        world.Step(30);
        Assert.True(stone.GetComponent<Body>()!.Velocity.Y > 0, "the stone rises");

        // The same object comes back from the next Create, so destroying a stone made this way
        // returns it for reuse.
        SceneObject.Destroy(stone);
        world.Step(1);
        var again = template.Create(null, new Vector2(20, 0));
        Assert.Same(stone, again);
        Assert.Equal(6, world.Session.playerData.stoneAmount);
        // The stone was rising when it was destroyed, so that velocity has to be cleared or it
        // would start its next appearance already moving.
        Assert.Equal(Vector2.Zero, again.GetComponent<Body>()!.Velocity);
        Assert.Equal(new Vector2(20, 0), again.Transform.Position);
    }

    [Fact]
    public void CuttingAShieldPickupAddsAShieldToTheStockAndRemovesIt()
    {
        using var world = new CombatWorld();
        world.Session.playerData.shieldHp = 2;
        var pickup = world.Templates.Get(PickupTemplates.ShieldPickup).Create(null, new Vector2(1, 1));

        Cut(world, Blade(world), pickup);

        // The stock goes from 2 to 3, and unlike a star the pickup is gone at once.
        Assert.Equal(3, world.Session.playerData.shieldHp);
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void AShieldHitACoinArrivingAndACutStarAreHeardWhereTheyHappen()
    {
        using var world = new CombatWorld();
        var heard = world.HearSounds("ShieldHit", "SFX_Coin", "Star");
        world.Session.playerData.shieldHp = 2;
        var hero = world.MakeHero(new Vector2(-5, 0));
        hero.Speed = 0;
        var monster = world.MakeToucher(Tags.Enemy, GameLayers.Enemy, new Vector2(-5, 0.9f), trigger: true);
        world.Step(1);
        Assert.Equal(new[] { "ShieldHit" }, heard.OneShots.Select(p => p.Clip.Name));
        // The monster stands 0.9 above the hero, so this tells the hero's place from the
        // attacker's.
        Assert.Equal(new Vector2(-5, 0), heard.OneShots.Last().Position);
        // Left in place, the monster could strike the shield again during the later steps and
        // upset the final count of three sounds.
        SceneObject.Destroy(monster);

        var pool = ObjectPool.Create(world.Templates.Get(PickupTemplates.CoinPickup), "Coins", 1);
        // Half a unit is already inside the landing distance of 1, so the coin arrives and sounds
        // within a single step.
        CoinAndCounter(world, pool, new Vector2(4, 0), new Vector2(4.5f, 0));
        world.Step(1);
        Assert.Equal("SFX_Coin", heard.OneShots.Last().Clip.Name);

        var star = Star(world, new Vector2(8, 3));
        Cut(world, Blade(world), star);
        Assert.Equal("Star", heard.OneShots.Last().Clip.Name);
        Assert.Equal(new Vector2(8, 3), heard.OneShots.Last().Position);
        Assert.Equal(3, heard.OneShots.Count());
    }

    [Fact]
    public void ACoinLandingPunchesTheHudsCounterAndSparklesThere()
    {
        using var world = new CombatWorld();
        var canvas = new SceneObject("Hud");
        canvas.AddComponent<Canvas>();
        var icon = new SceneObject("CoinIcon", canvas) { Tag = Tags.CoinDisplay };
        icon.AddComponent<UiRect>();
        var sparkle = world.Templates.Get(PickupTemplates.CoinLandingFx);
        // The area is a large trigger in the world, apart from the icon on the canvas: the coin
        // touches the area, but the icon is what gets punched.
        var target = new Swipeblade.Engine.Templates.Template("Area", root =>
        {
            root.Tag = Tags.CoinDisplay;
            var area = root.AddComponent<BoxCollider>();
            area.IsTrigger = true;
            area.Size = new Vector2(60, 40);
            root.AddComponent<CoinCounterTarget>().landingEffect = sparkle;
        }).Create().GetComponent<CoinCounterTarget>()!;
        world.Step(1);
        // Area and icon carry the same tag, so the target has to pick out the icon and not itself.
        Assert.Same(icon.Transform, target.punchTarget);

        world.LevelManager.GetFromPool(world.LevelManager.CoinPickupPool, new Vector2(2, -3), 0);
        bool punched = false;
        // Stepping ends on the frame the coin counts, so the sampling below starts right at the
        // punch. The cap of 90 keeps a coin that never lands from hanging the test.
        for (int i = 0; i < 90 && world.Level.coinCount == 0; i++) world.Step(1);
        for (int i = 0; i < 5; i++)
        {
            // Several frames are sampled because the scale could pass through its normal value in
            // any one of them.
            punched |= icon.Transform.LocalScale != Vector2.One;
            world.Step(1);
        }

        Assert.Equal(1, world.Level.coinCount);
        Assert.True(punched);
        Assert.Equal(1, target.SceneObject.FindChild("CoinLandingPool")!.Children.Count(c => c.ActiveSelf));
        world.Step(60);
        // The icon must return to exactly its normal size, or repeated landings would leave it
        // larger or smaller.
        Assert.Equal(Vector2.One, icon.Transform.LocalScale);
    }
}
