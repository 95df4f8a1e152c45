using System.Numerics;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;
using Swipeblade.Game.Content.Combat;

namespace Swipeblade.Game.Content.Tutorial;

/// <summary>
/// The tutorial's own pictures: the pointing hand of the swipe hint and the spotlight that dims the
/// screen around the thing to cut.
/// </summary>
public static class TutorialArt
{
    /// <summary>The hand points up; its pivot is the fingertip, which is what draws the stroke.</summary>
    public static readonly Sprite Finger = new("tutorial.finger", new Vector2(1.2f, 1.4f)) { Pivot = new Vector2(0.27f, 0.95f) };

    /// <summary>A dark sheet much larger than the view with a soft clear hole in its middle.</summary>
    public static readonly Sprite Spotlight = new("tutorial.spotlight", new Vector2(SpotlightWidth, SpotlightHeight));

    public const float SpotlightWidth = 64;
    public const float SpotlightHeight = 40;

    /// <summary>Radius of the clear middle and of the soft edge around it, in world units.</summary>
    public const float SpotlightHole = 2.2f;
    public const float SpotlightEdge = 1.6f;

    private const int SpotlightPixelsPerUnit = 6;

    private static readonly Color Skin = Color.FromHex("#FFF4E6");
    private static readonly Color SkinShade = Color.FromHex("#E8CDB4");
    private static readonly Color Outline = Color.FromHex("#1B1D33");
    private static readonly Color Sleeve = Color.FromHex("#7DF9FF");
    private static readonly Color Shade = Color.FromHex("#070814");

    public static void Register()
    {
        ImageLibrary.Register(Finger.Key, PaintFinger);
        ImageLibrary.Register(Spotlight.Key, PaintSpotlight);
    }

    private static PixelImage PaintFinger()
    {
        var (w, h) = CombatArt.Pixels(Finger.Size);
        var c = new PixelCanvas(w, h);
        // Outline first, a little larger, then the hand over it: it reads on dark and on bright ground.
        c.FillRoundedRect(7, 1, 15, 32, 7, Outline);
        c.FillRoundedRect(11, 19, 35, 34, 10, Outline);
        c.FillEllipse(new Vector2(12, 36), new Vector2(9, 7), Outline);
        c.FillRect(16, 48, 26, 8, Outline);

        c.FillRoundedRect(9.5f, 3.5f, 10, 28, 5, Paint.Vertical(Skin, SkinShade, 3, 31));
        c.FillRoundedRect(13.5f, 21.5f, 30, 29, 8, Paint.Vertical(Skin, SkinShade, 21, 50));
        c.FillEllipse(new Vector2(12.5f, 36), new Vector2(6.5f, 4.5f), SkinShade);
        // The folded fingers.
        for (int i = 0; i < 3; i++) c.Line(new Vector2(21 + i * 7, 23), new Vector2(21 + i * 7, 31), 1.5f, Outline.WithAlpha(0.6f));
        c.Line(new Vector2(10.5f, 8), new Vector2(18.5f, 8), 1.2f, SkinShade);
        c.FillRect(18, 49.5f, 22, 6, Sleeve);
        return c.ToImage();
    }

    private static PixelImage PaintSpotlight()
    {
        int w = (int)(SpotlightWidth * SpotlightPixelsPerUnit), h = (int)(SpotlightHeight * SpotlightPixelsPerUnit);
        var image = new PixelImage(w, h);
        var centre = new Vector2(w / 2f, h / 2f);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / SpotlightPixelsPerUnit;
            float t = Math.Clamp((d - SpotlightHole) / SpotlightEdge, 0, 1);
            image.SetPixel(x, y, Shade.WithAlpha(t * t * (3 - 2 * t)));
        }
        return image;
    }
}
