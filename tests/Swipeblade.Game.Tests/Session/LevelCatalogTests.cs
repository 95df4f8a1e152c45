using Swipeblade.Game.Session;

namespace Swipeblade.Game.Tests.Session;

public class LevelCatalogTests
{
    [Fact]
    public void GetLevelGivesNoneOutsideTheList()
    {
        var first = new LevelData();
        var catalog = new LevelCatalog(first, new LevelData(), new LevelData());

        Assert.Null(catalog.GetLevel(-1));
        Assert.Null(catalog.GetLevel(catalog.Length));
        Assert.Same(first, catalog.GetLevel(0));
        Assert.Equal(3, catalog.Length);
    }

    [Fact]
    public void GetIndexOfFindsTheFirstEntryThatIsTheSameObject()
    {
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
