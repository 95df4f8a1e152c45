/*
 * Each picture pairs a Sprite, which holds only a key and a size, with a private painter that
 * draws it in code. Register hands every key and its painter to ImageLibrary, and this is the only
 * link between the two. A painter makes a PixelCanvas of the sprite's size, draws from back to
 * front because later shapes cover earlier ones, and returns the result of ToImage. The painters
 * share no state, so each can be changed alone as long as its canvas still matches the size
 * declared for its sprite.
 */
using System.Numerics;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>
/// The pictures of the menus and the level-end screen: the title's blade slash, the laughing skeleton,
/// the zone lock, and the small icons on the menu buttons (home, back, levels, shop, settings, share,
/// quit). Icons are drawn white so a button's label colour or tint shows through.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Side of the square icons in pixels. The painters' coordinates are literals laid out for 128,
    /// so changing this value alone resizes the canvas but not the drawing on it.
    /// </summary>
    private const int Icon = 128;

    /// <summary>
    /// PaintSlash repeats this size as literals, so the two must be changed together.
    /// </summary>
    public static readonly Sprite TitleSlash = new("menu/title_slash", new Vector2(1024, 256));
    public static readonly Sprite Skeleton = new("menu/skeleton", new Vector2(256, 320));
    /// <summary>
    /// Same size and same pose as Skeleton, so swapping the two sprites moves nothing but the jaw.
    /// </summary>
    public static readonly Sprite SkeletonJaw = new("menu/skeleton_jaw", new Vector2(256, 320));
    public static readonly Sprite Lock = new("menu/lock", new Vector2(Icon, Icon));
    public static readonly Sprite Home = new("menu/home", new Vector2(Icon, Icon));
    public static readonly Sprite Back = new("menu/back", new Vector2(Icon, Icon));
    public static readonly Sprite Grid = new("menu/grid", new Vector2(Icon, Icon));
    public static readonly Sprite Cart = new("menu/cart", new Vector2(Icon, Icon));
    public static readonly Sprite Gear = new("menu/gear", new Vector2(Icon, Icon));
    public static readonly Sprite Share = new("menu/share", new Vector2(Icon, Icon));
    public static readonly Sprite Power = new("menu/power", new Vector2(Icon, Icon));
    public static readonly Sprite Glow = new("menu/glow", new Vector2(Icon, Icon));

    /// <summary>A bright rounded frame that stretches over any button (keyboard focus).</summary>
    public static readonly Sprite Outline = new("menu/outline", new Vector2(120, 120)) { Border = new Vector4(44) };

    /// <summary>
    /// Passes the painters as delegates without calling them. A new sprite needs its own line here,
    /// or its key has no painter.
    /// </summary>
    public static void Register()
    {
        ImageLibrary.Register(TitleSlash.Key, PaintSlash);
        // The two skeleton frames share one painter that takes an argument, hence the lambdas.
        ImageLibrary.Register(Skeleton.Key, () => PaintSkeleton(jawOpen: false));
        ImageLibrary.Register(SkeletonJaw.Key, () => PaintSkeleton(jawOpen: true));
        ImageLibrary.Register(Lock.Key, PaintLock);
        ImageLibrary.Register(Home.Key, PaintHome);
        ImageLibrary.Register(Back.Key, PaintBack);
        ImageLibrary.Register(Grid.Key, PaintGrid);
        ImageLibrary.Register(Cart.Key, PaintCart);
        ImageLibrary.Register(Gear.Key, PaintGear);
        ImageLibrary.Register(Share.Key, PaintShare);
        ImageLibrary.Register(Power.Key, PaintPower);
        ImageLibrary.Register(Glow.Key, PaintGlow);
        ImageLibrary.Register(Outline.Key, PaintOutline);
    }

    /// <summary>A long crescent cut with a bright core, as if the blade had just crossed the title.</summary>
    private static PixelImage PaintSlash()
    {
        var c = new PixelCanvas(1024, 256);
        // Sixty discs, 16 pixels apart in x, stand in for a curved stroke of changing width.
        // Dividing by 59 makes t run from exactly 0 to exactly 1.
        for (int i = 0; i < 60; i++)
        {
            float t = i / 59f;
            float x = 40 + t * 944;
            // The sine lifts the middle and the last term tilts the whole arc: y is 200 at the
            // left end, 60 at the middle and 160 at the right end.
            float y = 200 - MathF.Sin(t * MathF.PI) * 120 - t * 40;
            // The radius swells from 2 at the tips to 36 in the middle.
            float width = MathF.Sin(t * MathF.PI) * 34 + 2;
            // The glow is faint because neighbours overlap: around the middle some four discs
            // cover the same pixel and their alpha builds up.
            c.FillCircle(new Vector2(x, y), width, Color.FromHex("#7DF9FF29"));
            c.FillCircle(new Vector2(x, y), width * 0.45f, Color.White.WithAlpha(0.55f));
        }
        return c.ToImage();
    }

    private static PixelImage PaintSkeleton(bool jawOpen)
    {
        var c = new PixelCanvas(256, 320);
        // The gradient spans the whole canvas, not each bone, so parts that meet at the same
        // height have the same shade and show no seam.
        var bone = Paint.Vertical(Color.FromHex("#F4EEDC"), Color.FromHex("#BDB39A"), 0, 320);
        var dark = Color.FromHex("#1A1423");
        // Ribs and spine under the skull, arms thrown up in laughter.
        c.Line(new Vector2(128, 150), new Vector2(128, 290), 16, bone);
        // Four ribs, 24 pixels apart, whose half-length shrinks from 58 to 34 towards the waist.
        for (int i = 0; i < 4; i++)
        {
            float y = 172 + i * 24;
            float half = 58 - i * 8;
            c.Line(new Vector2(128 - half, y + 8), new Vector2(128 + half, y + 8), 12, bone);
        }
        c.Line(new Vector2(70, 170), new Vector2(26, 96), 14, bone);
        c.Line(new Vector2(186, 170), new Vector2(230, 96), 14, bone);
        c.FillCircle(new Vector2(26, 92), 14, bone);
        c.FillCircle(new Vector2(230, 92), 14, bone);
        c.FillEllipse(new Vector2(128, 296), new Vector2(46, 16), bone);
        // The skull: eyes, nose and a jaw that drops open when it laughs.
        c.FillEllipse(new Vector2(128, 84), new Vector2(68, 64), bone);
        c.FillEllipse(new Vector2(102, 82), new Vector2(17, 19), dark);
        c.FillEllipse(new Vector2(154, 82), new Vector2(17, 19), dark);
        c.FillCircle(new Vector2(103, 78), 5, Color.FromHex("#FF5A5A"));
        c.FillCircle(new Vector2(155, 78), 5, Color.FromHex("#FF5A5A"));
        c.FillPolygon([new(128, 100), new(120, 114), new(136, 114)], dark);
        // The skull ends at y 148, so the closed jaw at 136 overlaps it while the open one at 150
        // hangs just clear.
        float jawY = jawOpen ? 150 : 136;
        // The mouth fills the space from 124 down to the open jaw's top edge at 150. It goes on
        // after the skull, which would otherwise hide it.
        if (jawOpen) c.FillRoundedRect(94, 124, 68, 26, 10, dark);
        c.FillRoundedRect(90, jawY, 76, 22, 10, bone);
        // Gaps between the teeth, from x 98 to 156, which keeps them inside the jaw's 90 to 166.
        for (int i = 0; i < 5; i++) c.FillRect(98 + i * 13, jawY, 6, 8, dark.WithAlpha(0.6f));
        return c.ToImage();
    }

    private static PixelImage PaintLock()
    {
        var c = new PixelCanvas(Icon, Icon);
        // A full ring; the body drawn next covers everything below y 56, leaving only the arch of
        // the shackle.
        c.StrokeCircle(new Vector2(64, 52), 26, 12, Color.FromHex("#D8DEE9"));
        c.FillRoundedRect(26, 56, 76, 62, 14, Paint.Vertical(Palette.Gold, Palette.GoldDeep, 56, 118));
        c.FillCircle(new Vector2(64, 82), 9, Color.FromHex("#3A2A05"));
        // Starts at y 84, inside the circle that ends at 91, so the two join into one keyhole.
        c.FillRect(60, 84, 8, 20, Color.FromHex("#3A2A05"));
        return c.ToImage();
    }

    private static PixelImage PaintHome()
    {
        var c = new PixelCanvas(Icon, Icon);
        c.FillPolygon([new(64, 16), new(118, 64), new(104, 64), new(104, 112), new(24, 112), new(24, 64), new(10, 64)], Color.White);
        // The door is translucent black over opaque white. It darkens the wall but leaves its
        // alpha full, so the background does not show through.
        c.FillRoundedRect(52, 74, 24, 38, 4, Color.FromHex("#00000090"));
        return c.ToImage();
    }

    private static PixelImage PaintBack()
    {
        var c = new PixelCanvas(Icon, Icon);
        // Both strokes end at (40, 64), where their round ends merge into a smooth corner.
        c.Line(new Vector2(82, 22), new Vector2(40, 64), 20, Color.White);
        c.Line(new Vector2(40, 64), new Vector2(82, 106), 20, Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintGrid()
    {
        var c = new PixelCanvas(Icon, Icon);
        // Tiles of 28 at a pitch of 34 leave gaps of 6 and span 16 to 112, an equal margin of 16
        // on both sides.
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
            c.FillRoundedRect(16 + col * 34, 16 + row * 34, 28, 28, 6, Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintCart()
    {
        var c = new PixelCanvas(Icon, Icon);
        c.Line(new Vector2(10, 24), new Vector2(28, 24), 10, Color.White);
        // The basket narrows from 90 pixels at the rim to 64 at the base.
        c.FillPolygon([new(26, 36), new(116, 36), new(102, 84), new(38, 84)], Color.White);
        c.Line(new Vector2(28, 24), new Vector2(40, 92), 10, Color.White);
        c.Line(new Vector2(40, 94), new Vector2(104, 94), 10, Color.White);
        c.FillCircle(new Vector2(48, 110), 10, Color.White);
        c.FillCircle(new Vector2(96, 110), 10, Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintGear()
    {
        var c = new PixelCanvas(Icon, Icon);
        var centre = new Vector2(64, 64);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, one every 45 degrees.
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The round end adds 11 to the 52, so a tooth reaches 63 from the centre, just inside
            // the canvas edge at 64. The inner ends vanish under the disc drawn next.
            c.Line(centre + dir * 30, centre + dir * 52, 22, Color.White);
        }
        c.FillCircle(centre, 40, Color.White);
        // The hub is painted dark rather than cut out, because drawing on the canvas can only add
        // to its alpha, never lower it.
        c.FillCircle(centre, 16, Color.FromHex("#2A3160"));
        return c.ToImage();
    }

    private static PixelImage PaintShare()
    {
        var c = new PixelCanvas(Icon, Icon);
        var a = new Vector2(34, 64);
        var b = new Vector2(94, 30);
        var d = new Vector2(94, 98);
        c.Line(a, b, 10, Color.White);
        c.Line(a, d, 10, Color.White);
        // The discs come after the links and cover their ends.
        c.FillCircle(a, 18, Color.White);
        c.FillCircle(b, 18, Color.White);
        c.FillCircle(d, 18, Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintPower()
    {
        var c = new PixelCanvas(Icon, Icon);
        for (int i = 0; i < 40; i++)
        {
            // An open ring, the gap at the top where the bar stands.
            float a = -MathF.PI / 2 + 0.7f + i / 39f * (MathF.Tau - 1.4f);
            // The discs sit about 5 pixels apart with a diameter of 14, so they read as one
            // unbroken ring. The gap spans 0.7 radians, about 40 degrees, on each side of the top.
            c.FillCircle(new Vector2(64, 68) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40, 7, Color.White);
        }
        c.Line(new Vector2(64, 14), new Vector2(64, 62), 14, Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintOutline()
    {
        var c = new PixelCanvas(120, 120);
        // The stroke straddles its outline, so an inset of 4 with a thickness of 8 fills exactly
        // the outer 8 pixels. The curves end 42 pixels from the edges, inside the sprite's border
        // of 44.
        c.StrokeRoundedRect(4, 4, 112, 112, 38, 8, Color.White);
        return c.ToImage();
    }

    private static PixelImage PaintGlow()
    {
        var c = new PixelCanvas(Icon, Icon);
        // The radius equals half the canvas, so the light has faded to nothing where it meets the
        // edges.
        c.Glow(new Vector2(64, 64), 64, Color.White);
        return c.ToImage();
    }
}
