/*
 * Runs the demo scene without a window for a few seconds' worth of steps and inspects what it
 * registered for drawing. The counts come from the runtime's render registry, and the log must
 * hold nothing above information level. Afterwards each image of the library is painted once.
 */
using Swipeblade.Engine.Hosting;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content;
using Swipeblade.Game.Scenes;

namespace Swipeblade.Game.Tests.Scenes;

public class DemoSceneTests
{
    [Fact]
    public void TheDemoRunsHeadlessWithEveryKindOfThingOnShowAndNoErrors()
    {
        using var runtime = new Runtime();
        Log.WriteToConsole = false;
        Log.Clear();
        // The boot registers the game's content before any scene, the demo included.
        GameContent.Register();
        DemoScene.Register(runtime);
        Assert.True(runtime.Scenes.LoadNow(DemoScene.Name));
        // Trails and particles build up over time, so right after loading the checks on their
        // points and counts would be too early.
        runtime.Step(240);
        Assert.DoesNotContain(Log.Entries, e => e.Level != LogLevel.Info);
        Assert.True(runtime.RenderRegistry.Sprites.Count >= 6);
        Assert.Single(runtime.RenderRegistry.Trails);
        Assert.True(runtime.RenderRegistry.Trails[0].PointCount > 2);
        Assert.Contains(runtime.RenderRegistry.Particles, p => p.ParticleCount > 0);
        Assert.Single(runtime.RenderRegistry.Canvases);
        foreach (var key in ImageLibrary.Keys)
        {
            var image = ImageLibrary.Paint(key);
            Assert.NotNull(image);
            // Pixels are stored as four bytes each, and the fourth is the alpha. One value above 0
            // is enough to show that the image is not fully transparent.
            Assert.Contains(image!.Pixels.Where((_, i) => i % 4 == 3), a => a > 0);
        }
    }
}
