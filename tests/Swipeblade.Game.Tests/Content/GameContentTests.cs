/*
 * Checks registered content from two sides: layer names must resolve to fixed numbers, and a
 * booted level must leave picture recipes and templates that fit together. The two scene tests
 * each boot a Runtime of their own, step it a few frames, and then look at static registries such
 * as ImageLibrary and GameContent.Templates.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Physics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Combat;
using Swipeblade.Game.Content;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Scenes;

namespace Swipeblade.Game.Tests.Content;

public class GameContentTests
{
    [Theory]
    [InlineData("Player", GameLayers.Player)]
    [InlineData("Enemy", GameLayers.Enemy)]
    [InlineData("Bullet", GameLayers.Bullet)]
    [InlineData("Shield", GameLayers.Shield)]
    [InlineData("Blade", GameLayers.Blade)]
    [InlineData("Pickup", GameLayers.Pickup)]
    [InlineData("Ground", GameLayers.Ground)]
    [InlineData("IgnoreRaycast", Layers.IgnoreRaycast)]
    public void TheGameNamesItsLayersWithTheirFixedNumbers(string name, int number)
    {
        // The second call shows that registering again neither throws nor moves a layer to another
        // number.
        GameContent.Register();
        GameContent.Register();
        Assert.Equal(number, Layers.ByName(name));
    }

    [Fact]
    public void AfterTheBootEveryPictureOfTheLevelAndTheUiArtHaveTheirRecipesWithoutTheDemo()
    {
        using var runtime = new Runtime();
        Assert.True(GameScenes.Boot(runtime, "level"));
        runtime.Step(5);

        var keys = runtime.Objects.SelectMany(o => o.Components).OfType<SpriteRenderer>()
            .Where(r => r.Sprite != null).Select(r => r.Sprite!.Key).Distinct().ToList();
        // Assert.All passes on an empty list, so a level without any sprite would otherwise go
        // through unnoticed.
        Assert.NotEmpty(keys);
        Assert.All(keys, key => Assert.True(ImageLibrary.Contains(key), key));
        Assert.All(new[] { UiArt.Panel, UiArt.ButtonFace, UiArt.Coin, UiArt.Star }, s => Assert.True(ImageLibrary.Contains(s.Key), s.Key));
        Assert.True(GameContent.Templates.Contains("Hero"));
    }

    [Fact]
    public void EveryAnimatedTemplateFindsWhatItsClipsAnimate()
    {
        using var runtime = new Runtime();
        Assert.True(GameScenes.Boot(runtime, "level"));
        runtime.Step(2);
        // Drops what the boot logged, so the last check sees only messages from here on.
        Log.Clear();

        // ToList takes the names before any template is created, so the loop does not depend on
        // the registry staying unchanged.
        foreach (var name in GameContent.Templates.Names.ToList()) GameContent.Templates.Get(name).Create();
        runtime.Step(2);

        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith("Animation graph"));
    }
}
