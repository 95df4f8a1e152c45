namespace Swipeblade.Game.Tests.Content;

/// <summary>The folder rule of docs/architecture.md, checked on the compiled game: a folder uses its own
/// layer and those below it, and upward only through the few uses listed with their reason.</summary>
public class FolderRuleTests
{
    /// <summary>The layers, bottom first (a type of the root namespace counts as a folder of its own).</summary>
    private static readonly string[][] layers =
    [
        ["AssetFile", "GameVersion", "Content.Art", "Content.Combat", "Content.Level", "Content.Sound", "Content.Tutorial"],
        ["Services"],
        ["Session"],
        ["Audio"],
        ["Combat", "Level"],
        ["Feel", "Tutorial", "Shop", "Ui", "Stats"],
        ["Content", "GameAssets", "GameRuntime", "Autoplay"],
        ["Scenes"],
    ];

    /// <summary>The uses that go up a layer, each with its reason. One that is cut goes from this list.</summary>
    private static readonly Dictionary<(string From, string To), string> upward = new()
    {
        [("Content.Art", "Ui")] = "UiKit.MenuButton adds the button's feel, UiKit.Prompt its device prompt",
        [("Services", "Shop")] = "the rewarded-ad button opens the shop's reward panel",
        [("Services", "GameAssets")] = "the services read their settings asset",
        [("Session", "Level")] = "the session starts a level and hears it end through the level manager",
        [("Audio", "Level")] = "the music selector plays the card's track from the card table",
        [("Audio", "GameAssets")] = "the audio object is built from the sounds asset",
        [("Combat", "GameAssets")] = "the combat templates read the monsters' data asset",
        [("Combat", "Tutorial")] = "the first level's thrower shows the tutorial's swipe hint; the tutorial's star is a cut target",
        [("Ui", "Content")] = "a zone's backdrop is a template looked up by name",
    };

    [Fact]
    public void EveryFolderUsesOnlyItsOwnLayerAndThoseBelowSaveTheListedUpwardUses()
    {
        var layerOf = layers.SelectMany((folders, i) => folders.Select(f => (f, i))).ToDictionary(p => p.f, p => p.i);
        var edges = FolderDependencies.Of(typeof(GameRuntime).Assembly, "Swipeblade.Game");
        var folders = edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct();

        Assert.All(folders, f => Assert.True(layerOf.ContainsKey(f),
            $"the folder {f} has no layer: add it to docs/architecture.md's folder rule and to this test"));
        var up = edges.Where(e => layerOf[e.Key.To] > layerOf[e.Key.From]).ToList();
        Assert.All(up, e => Assert.True(upward.ContainsKey(e.Key),
            $"{e.Key.From} uses {e.Key.To}, a layer above it ({string.Join("; ", e.Value)})"));
        Assert.All(upward.Keys, e => Assert.True(edges.ContainsKey(e), $"{e.From} no longer uses {e.To}: strike it from the upward uses"));
        // Nothing in the game uses the scene builders: they sit at the top, for the window and the tests.
        Assert.DoesNotContain(edges.Keys, e => e.To == "Scenes");
    }
}
