using System.Reflection;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content;

namespace Swipeblade.Game.Tests.Content.Art;

public class OpaqueArtTests
{
    /// <summary>Every picture of the game's art declared opaque (the renderer skips what lies under it
    /// and draws it without blending) is painted without a single translucent pixel.</summary>
    [Fact]
    public void EveryPictureDeclaredOpaqueIsPaintedOpaqueToTheLastPixel()
    {
        GameContent.Register();
        var opaque = typeof(GameContent).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.FieldType == typeof(Sprite) && !f.FieldType.ContainsGenericParameters)
            .Select(f => f.GetValue(null) as Sprite)
            .Where(s => s is { Opaque: true })
            .Select(s => s!.Key).Distinct().ToList();
        // The three zones' backdrops each start with one.
        Assert.Equal(3, opaque.Count);
        foreach (var key in opaque)
        {
            var image = ImageLibrary.Paint(key);
            Assert.NotNull(image);
            int translucent = 0;
            for (int i = 3; i < image!.Pixels.Length; i += 4)
                if (image.Pixels[i] != 255) translucent++;
            Assert.True(translucent == 0, $"{key}: {translucent} translucent pixels");
        }
    }
}
