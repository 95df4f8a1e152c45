/*
 * Covers the static level, goal and death events without a real LevelManager: what StartLevel
 * changes with and without a subscriber, how handler lists behave when they are altered, and how
 * the session follows the level end. Each test creates a Runtime first and disposes it at the end.
 * Most then get a session from SessionAt and add their own handlers to the events.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Level;
using Swipeblade.Game.Session;
using static Swipeblade.Game.Tests.Session.SessionFixture;

namespace Swipeblade.Game.Tests.Level;

public class LevelEventsTests
{
    /// <summary>
    /// The furthest level goes in through the stored record and the current level is set on the
    /// session afterwards, so a test can make the two differ, for example 7 against 9.
    /// </summary>
    private static PlaySessionManager SessionAt(Runtime runtime, int current, int furthest)
    {
        Store(runtime.Preferences, Record(furthest));
        var session = Create(Catalog(91));
        session.CurrentLevel = current;
        return session;
    }

    [Fact]
    public void StartLevelWithNoLevelManagerRaisesNothingButStillSetsTheStoneFlag()
    {
        using var runtime = new Runtime();
        var session = SessionAt(runtime, current: 9, furthest: 9);
        session.playerHealth = 0;
        var level = session.levelCatalog.GetLevel(9)!;
        level.coinCount = 14;

        LevelManager.StartLevel(level);

        // With nobody subscribed to OnLevelStart, the health stays 0 and the coins stay 14. The
        // stone flag does not depend on a subscriber and is set because level 9 is also the
        // furthest.
        Assert.Equal((0, 14), (session.playerHealth, level.coinCount));
        Assert.True(session.CanSpawnStone);
    }

    [Fact]
    public void StartLevelRaisesWithTheLevelThenResetsHealthAndCoinsButNotStars()
    {
        using var runtime = new Runtime();
        var session = SessionAt(runtime, current: 4, furthest: 4);
        var level = session.levelCatalog.GetLevel(4)!;
        var seen = new List<LevelData?>();
        // This recorder also gives the event a subscriber, without which StartLevel would leave
        // health and coins as they are.
        LevelManager.OnLevelStart.Add(seen.Add);

        // Two attempts at one level in one run: the coins start over, the stars keep counting.
        foreach (var _ in new[] { 1, 2 })
        {
            session.playerHealth = 0;
            level.coinCount = 9;
            LevelManager.StartLevel(level);
            Assert.Equal((1, 0), (session.playerHealth, level.coinCount));
            level.starCount += 1;
        }

        Assert.Equal(new[] { level, level }, seen);
        Assert.Equal(2, level.starCount);
    }

    [Theory]
    [InlineData(7, 9, false)]
    [InlineData(9, 9, true)]
    [InlineData(0, 1, false)]
    public void TheStoneFlagIsSetWhenTheCurrentLevelIsTheFurthest(int current, int furthest, bool expected)
    {
        using var runtime = new Runtime();
        var session = SessionAt(runtime, current, furthest);
        // The flag begins at the opposite of the expected value, so a StartLevel that left it
        // alone would fail each case: for 7 of 9 it must go from true to false.
        session.CanSpawnStone = !expected;
        LevelManager.OnLevelStart.Add(_ => { });

        LevelManager.StartLevel(session.levelCatalog.GetLevel(current));

        Assert.Equal(expected, session.CanSpawnStone);
    }

    [Fact]
    public void AHandlerAddedTwiceRunsTwiceAndRemovingItOnceLeavesOne()
    {
        using var runtime = new Runtime();
        int calls = 0;
        GoalReachedHandler handler = () => calls++;

        Goal.OnGoalReached.Add(handler);
        Goal.OnGoalReached.Add(handler);
        Goal.OnGoalReached.Handlers?.Invoke();
        Assert.Equal(2, calls);

        // One removal takes away one of the two registrations, so the next raise adds a single
        // call: 2 + 1 = 3.
        Goal.OnGoalReached.Remove(handler);
        Goal.OnGoalReached.Handlers?.Invoke();
        Assert.Equal(3, calls);

        Goal.OnGoalReached.Remove(handler);
        // Only one registration is left by now, so the second of these removals finds nothing and
        // must do no harm.
        Goal.OnGoalReached.Remove(handler);
        Assert.True(Goal.OnGoalReached.IsEmpty);
    }

    [Fact]
    public void ARaiseRunsTheListAsItWasWhenItBeganInOrder()
    {
        using var runtime = new Runtime();
        var order = new List<string>();
        // Declared ahead of the first handler because that lambda refers to it, yet subscribed
        // after it, so it is still waiting its turn when the first handler removes it.
        PlayerDeathHandler late = () => order.Add("late");
        Player.OnPlayerDeath.Add(() =>
        {
            order.Add("first");
            Player.OnPlayerDeath.Remove(late);
            Player.OnPlayerDeath.Add(() => order.Add("added during the raise"));
        });
        Player.OnPlayerDeath.Add(late);

        // The delegate fetched here is a fixed list: "late" still runs though it was just removed,
        // and the handler added meanwhile has to wait for a later raise.
        Player.OnPlayerDeath.Handlers?.Invoke();

        Assert.Equal(new[] { "first", "late" }, order);
    }

    [Fact]
    public void TheLevelEndReachesTheSessionOnlyWhileItIsSubscribed()
    {
        using var runtime = new Runtime();
        var session = SessionAt(runtime, current: 2, furthest: 2);

        LevelManager.OnLevelEnd.Handlers?.Invoke(true);
        Assert.True(session.mostRecentEndSuccess);

        // The session is the sole subscriber in this test, so disabling it must leave the list
        // empty.
        session.IsEnabled = false;
        Assert.True(LevelManager.OnLevelEnd.IsEmpty);
    }
}
