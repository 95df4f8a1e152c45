/*
 * Feeds damaged stats text to StatsReader.TryRead, which must either refuse it or give stats whose
 * values are in range; an exception fails the test. One test uses a few chosen texts, the other
 * thousands of randomly damaged copies of the text from Good.
 */
using Swipeblade.Engine.Storage;
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Stats;

public class StatsReaderTests
{
    private static string Good() => JsonRecord.Write(new PlayerStats
    {
        monstersCut = { ["Bat"] = 4 },
        levels = { [2] = new LevelBest { bestTime = 12.5f, bestCombo = 2, mostCut = 9 } },
        achievements = { "first_cut" },
    });

    [Theory]
    [InlineData("{\"levels\":{\"abc\":{}}}")]
    [InlineData("{\"levels\":{\"2\":null}}")]
    [InlineData("{\"monstersCut\":{\"Bat\":1.5}}")]
    [InlineData("{\"secondsPlayed\":\"NaN\"}")]
    [InlineData("{\"achievements\":[null,\"first_cut\"]}")]
    [InlineData("{\"levelsWon\":99999999999}")]
    [InlineData("")]
    public void OddTextIsReadOrRefusedWithoutAnExceptionAndWhatIsReadIsInRange(string text)
    {
        if (StatsReader.TryRead(text, 91, out var stats, out _, out var error))
        {
            Assert.All(stats.monstersCut.Values, v => Assert.True(v >= 0));
            // With 91 passed as the limit, level keys that come through must lie in 1 to 90.
            Assert.All(stats.levels, l => Assert.InRange(l.Key, 1, 90));
            Assert.DoesNotContain(null, stats.achievements);
            Assert.True(double.IsFinite(stats.secondsPlayed) && stats.secondsPlayed >= 0);
        }
        else Assert.NotEmpty(error);
    }

    [Fact]
    public void ThousandsOfDamagedCopiesOfGoodStatsNeverThrow()
    {
        var good = Good();
        // The fixed seed damages the text the same way on each run, so a failure can be repeated.
        var rng = new Random(2812);
        // Mostly characters that mean something in JSON, so a replacement tends to break
        // structure, numbers or escapes.
        const string marks = "{}[]\":,-0123456789aeE.n\\";
        for (int i = 0; i < 3000; i++)
        {
            var chars = good.ToCharArray();
            for (int n = rng.Next(1, 4); n > 0; n--) chars[rng.Next(chars.Length)] = marks[rng.Next(marks.Length)];
            // About one copy in five is also cut short, to a length from 0 to one below the whole.
            var text = rng.Next(5) == 0 ? new string(chars, 0, rng.Next(chars.Length)) : new string(chars);
            if (!StatsReader.TryRead(text, 91, out var stats, out _, out _)) continue;
            Assert.All(stats.monstersCut.Values, v => Assert.True(v >= 0, text));
            Assert.All(stats.levels, l => Assert.True(l.Key is >= 1 and <= 90 && l.Value.bestTime >= 0 && l.Value.mostCut >= 0, text));
        }
    }
}
