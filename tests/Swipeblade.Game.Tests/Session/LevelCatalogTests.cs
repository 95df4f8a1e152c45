/*
 * Tests the catalog as a plain list: the grouping of levels into cards, lookup by index and by
 * object, and the initial values of a new level. The levels are made in memory, so no asset file
 * is needed.
 */
using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Session;

public class LevelCatalogTests
{
    /// <summary>
    /// The rows sit on both sides of each card boundary; level 0 counts with the first card.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    [InlineData(60, 2)]
    [InlineData(61, 3)]
    [InlineData(90, 3)]
    public void CardOfGroupsThirtyLevelsPerCard(int level, int card) => Assert.Equal(card, LevelCatalog.CardOf(level));

    [Fact]
    public void GetLevelGivesNoneOutsideTheList()
    {
        var first = new LevelData();
        var catalog = new LevelCatalog(first, new LevelData(), new LevelData());

        Assert.Null(catalog.GetLevel(-1));
        // Length is one past the last index.
        Assert.Null(catalog.GetLevel(catalog.Length));
        Assert.Same(first, catalog.GetLevel(0));
        Assert.Equal(3, catalog.Length);
    }

    [Fact]
    public void GetIndexOfFindsTheFirstEntryThatIsTheSameObject()
    {
        // Holds the same values as the lookalike, so identity alone can tell them apart; it sits
        // at 1 and 3, and 1 is expected.
        var twice = new LevelData();
        var lookalike = new LevelData();
        var catalog = new LevelCatalog(new LevelData(), twice, new LevelData(), twice);

        Assert.Equal(1, catalog.GetIndexOf(twice));
        Assert.Equal(-1, catalog.GetIndexOf(lookalike));
    }

    [Fact]
    public void ANewLevelAssetHasTheStatedInitialValues()
    {
        var level = new LevelData();

        Assert.Equal((3f, 1f, 0f, 0), (level.mushroomSpawnRate, level.speedMultiplier, level.airSpawnRate, level.playerSpeed));
        Assert.Null(level.airEnemyTypeOne);
    }
}
