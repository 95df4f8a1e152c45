/*
 * Checks how an object pool fills, hands out, takes back and loses its copies. The tests share one
 * template whose root carries a Coin, and each builds its own pool in a new runtime. A copy is
 * handed out by Take and comes back simply by being deactivated; no separate return call is made.
 */
using System.Numerics;
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Pools;
using Swipeblade.Engine.Templates;

namespace Swipeblade.Engine.Tests.Pools;

public class ObjectPoolTests
{
    /// <summary>A pooled thing's own component, reaching its pool through the base.</summary>
    private sealed class Coin : PooledObject
    {
        /// <summary>
        /// Counts activations, which lets a test tell a reused copy from a newly made one.
        /// </summary>
        public int Enables;
        protected internal override void Enabled() => Enables++;
    }

    private static readonly Template CoinTemplate = new("coin", root => root.AddComponent<Coin>()) { Tag = "Coin" };

    [Fact]
    public void APoolHoldsItsInactiveCopiesUnderThePoolObject()
    {
        using var runtime = new Runtime();
        var manager = new SceneObject("level manager");
        var pool = ObjectPool.Create(CoinTemplate, "CoinPickupPool", 3, canGrow: false, fillNow: true, parent: manager);

        Assert.Same(manager, pool.SceneObject.Parent);
        Assert.Equal("CoinPickupPool", pool.SceneObject.Name);
        Assert.Equal(3, pool.SceneObject.Children.Count);
        Assert.All(pool.SceneObject.Children, c => Assert.False(c.ActiveSelf));
        Assert.All(pool.SceneObject.Children, c => Assert.Same(pool, c.GetComponent<Coin>()!.Pool));
        Assert.Equal(0, pool.CountInUse);
        Assert.Equal(3, pool.CountFree);
    }

    [Fact]
    public void TakingPlacesAndActivatesACopyUntilThePoolIsExhausted()
    {
        using var runtime = new Runtime();
        var pool = ObjectPool.Create(CoinTemplate, "pool", 2);
        var a = pool.Take(new Vector2(3, 4), 90)!;
        var b = pool.Take(new Vector2(5, 6))!;

        Assert.NotSame(a, b);
        Assert.True(a.ActiveInHierarchy);
        Assert.Equal(new Vector2(3, 4), a.Transform.Position);
        Assert.Equal(90, a.Transform.Rotation);
        Assert.Equal("Coin", a.Tag);
        // Both copies are out and this pool was not asked to grow, so Take answers null instead of
        // making a third.
        Assert.Null(pool.Take(Vector2.Zero));
        Assert.Equal(2, pool.CountInUse);
        Assert.Equal(2, pool.SceneObject.Children.Count);
    }

    [Fact]
    public void ADeactivatedCopyReturnsAtTheOriginAndCanBeTakenAgain()
    {
        using var runtime = new Runtime();
        var pool = ObjectPool.Create(CoinTemplate, "pool", 1);
        var coin = pool.Take(new Vector2(7, 1))!;
        runtime.Step(1);

        // Deactivating is itself the return: the counts and the position are checked straight
        // after, with no step between.
        coin.SetActive(false);

        Assert.Equal(0, pool.CountInUse);
        Assert.Equal(Vector2.Zero, coin.Transform.Position);
        var again = pool.Take(new Vector2(2, 2));
        Assert.Same(coin, again);
        // Two takes bring two activations, and the making of the copy brings the third.
        Assert.Equal(3, coin.GetComponent<Coin>()!.Enables);
    }

    [Fact]
    public void ADestroyedCopyIsLostToThePool()
    {
        using var runtime = new Runtime();
        var pool = ObjectPool.Create(CoinTemplate, "pool", 2);
        var lost = pool.Take(Vector2.One)!;
        // Destruction is completed by the step below. The lost copy is no longer in use but is not
        // replaced either, so a pool of 2 has just one more to give.
        SceneObject.Destroy(lost);
        runtime.Step(1);

        Assert.Equal(0, pool.CountInUse);
        Assert.NotNull(pool.Take(Vector2.One));
        Assert.Null(pool.Take(Vector2.One));
    }

    [Theory]
    [InlineData(false, 2, 2)]
    [InlineData(true, 2, 5)]
    public void APoolMadeEmptyCreatesCopiesOnDemandUpToItsSizeUnlessItMayGrow(bool canGrow, int size, int expected)
    {
        using var runtime = new Runtime();
        var pool = ObjectPool.Create(CoinTemplate, "pool", size, canGrow, fillNow: false);
        Assert.Empty(pool.SceneObject.Children);
        // The limit of 5 ends the loop for a pool that may grow. With size 2, the fixed pool stops
        // at 2 and the growing one reaches 5.
        int taken = 0;
        while (taken < 5 && pool.Take(Vector2.Zero) != null) taken++;
        Assert.Equal(expected, taken);
        Assert.Equal(expected, pool.CountInUse);
    }
}
