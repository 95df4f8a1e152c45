/*
 * Checks which collider a ray reports, and at what distance, for different masks, lengths, start
 * points and unusable input. Each test starts a runtime, lays the same three colliders along the x
 * axis through Row and steps once before it casts. Expected distances run to the near edge of a
 * collider, so they are its centre minus 0.5 minus the start of the ray.
 */
using System.Numerics;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Physics;
using static Swipeblade.Engine.Tests.Physics.PhysicsScene;

namespace Swipeblade.Engine.Tests.Physics;

public class RayCastTests
{
    // Along +x from the origin: an enemy at 3, the hero at 6, a wall at 9 (all of radius 0.5).
    private static void Row()
    {
        // The enemy is a trigger and rays are still expected to report it. The wall is given no
        // layer, and the tests find it under Layers.Default.
        Circle("enemy", new Vector2(3, 0), 0.5f, trigger: true, BodyKind.Kinematic, TestLayers.Enemy);
        Circle("hero", new Vector2(6, 0), 0.5f, trigger: false, BodyKind.Dynamic, TestLayers.Player);
        Box("wall", new Vector2(9, 0), new Vector2(1, 1), trigger: false);
    }

    [Theory]
    [InlineData(new[] { TestLayers.Player }, "hero", 5.5f)]
    [InlineData(new[] { TestLayers.Player, TestLayers.Enemy }, "enemy", 2.5f)]
    [InlineData(new[] { Layers.Default, TestLayers.Player }, "hero", 5.5f)]
    [InlineData(new[] { Layers.Default }, "wall", 8.5f)]
    [InlineData(new[] { TestLayers.Bullet }, null, 0f)]
    public void ARayReportsTheNearestColliderOnTheMaskedLayers(int[] layers, string? expected, float distance)
    {
        using var runtime = Start();
        Row();
        runtime.Step(1);

        // The direction has length 2, yet the hero is expected at 5.5 (6 - 0.5), so distance
        // counts in world units and not in multiples of the direction.
        var hit = runtime.Physics.RayCast(Vector2.Zero, new Vector2(2, 0), 20, Layers.Mask(layers));

        Assert.Equal(expected, hit?.Collider.Name);
        if (hit is RayHit h)
        {
            Assert.Equal(distance, h.Distance, 0.02f);
            Assert.Equal(new Vector2(distance, 0).X, h.Point.X, 0.02f);
        }
    }

    [Fact]
    public void ARayStopsAtItsLength()
    {
        using var runtime = Start();
        Row();
        runtime.Step(1);

        // The hero's edge lies at 5.5, between the two lengths tried. The nearer enemy at 2.5 is
        // outside the mask and must not satisfy the second cast.
        Assert.Null(runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 5.4f, Layers.Mask(TestLayers.Player)));
        Assert.NotNull(runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 5.6f, Layers.Mask(TestLayers.Player)));
    }

    [Fact]
    public void ARaySeesLayerChangesAndCollidersSwitchedOffSinceTheLastCastWithoutAStep()
    {
        using var runtime = Start();
        Row();
        runtime.Step(1);
        int player = Layers.Mask(TestLayers.Player);
        Assert.Equal("hero", runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 20, player)?.Collider.Name);

        // No step runs from here on, so each cast has to pick up the change made just before it.
        // The enemy moves into the mask and, being nearer, hides the hero until it is switched
        // off.
        SceneObject.Find("enemy")!.Layer = TestLayers.Player;
        Assert.Equal("enemy", runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 20, player)?.Collider.Name);

        SceneObject.Find("enemy")!.SetActive(false);
        Assert.Equal("hero", runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 20, player)?.Collider.Name);

        SceneObject.Find("hero")!.Layer = Layers.Default;
        Assert.Null(runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 20, player));
        Assert.Equal("hero", runtime.Physics.RayCast(Vector2.Zero, Vector2.UnitX, 20, Layers.Mask(Layers.Default))?.Collider.Name);
    }

    [Theory]
    [InlineData(true, "enemy", 0f)]
    [InlineData(false, "hero", 2.5f)]
    public void TheStartInsideSwitchDecidesWhetherTheColliderTheRayStartsInCounts(bool startInside, string expected, float distance)
    {
        using var runtime = Start();
        Row();
        runtime.Step(1);
        runtime.Physics.QueriesStartInColliders = startInside;

        // The ray starts at the enemy's centre. Counting that collider gives distance 0; skipping
        // it leaves the hero at 6 - 0.5 - 3 = 2.5.
        var hit = runtime.Physics.RayCast(new Vector2(3, 0), Vector2.UnitX, 20, Layers.Mask(TestLayers.Player, TestLayers.Enemy));

        Assert.Equal(expected, hit?.Collider.Name);
        Assert.Equal(distance, hit!.Value.Distance, 0.02f);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, -4f)]
    [InlineData(float.NaN, 0f, 10f)]
    [InlineData(1f, 0f, float.PositiveInfinity)]
    public void ARayWithoutDirectionOrLengthHitsNothing(float dx, float dy, float length)
    {
        using var runtime = Start();
        Row();
        runtime.Step(1);

        // Starting inside the enemy with every layer in the mask leaves colliders within reach, so
        // only the direction or the length can explain the null.
        Assert.Null(runtime.Physics.RayCast(new Vector2(3, 0), new Vector2(dx, dy), length, Layers.Everything));
    }
}
