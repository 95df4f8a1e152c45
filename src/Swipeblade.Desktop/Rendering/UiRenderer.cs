using System.Numerics;
using System.Text;
using Raylib_cs;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.Ui;
using Image = Swipeblade.Engine.Ui.Image;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Draws the canvases straight into the window, not through the virtual-screen texture: the widgets
/// are given in virtual pixels and the letterbox scale is put on the transform, so every edge and every
/// glyph is rasterised at the window's own resolution and text stays sharp at any window size.
/// Canvases go bottom to top; in each, a parent before its children; particles of effects inside a
/// canvas are drawn where they stand in that order. The keyboard's focus ring is drawn over the canvas
/// that holds the focused control, so a canvas above it still covers it.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int RadialSegments = 64;

    private readonly TextureCache textures;
    private readonly ParticleDrawer particles;
    private readonly FillCounter fill;
    private Image? folded;
    private readonly List<Canvas> canvases = new();
    private readonly Dictionary<Text, TextLayout> layouts = new();

    // A layout holds its text, and the text its whole scene: the layouts of texts destroyed with their
    // scene are let go every few seconds, or each level restart would keep the old level alive.
    private const int SweepFrames = 120;
    private readonly List<Text> gone = new();
    private readonly List<Image> goneImages = new();
    private int framesSinceSweep;
    private readonly Func<Vector2, Vector2> canvasToVirtual = p => new Vector2(p.X, Canvas.ReferenceHeight - p.Y);
    private readonly Font font;

    /// <summary>A label or a picture that may be shown from the sheet (see <see cref="TextPictures"/>): for how
    /// many frames in a row it has looked the same, when it was last drawn, whether the sheet holds it and
    /// the window rectangle it fills there.</summary>
    private abstract class SheetPlace
    {
        public int SameFrames;
        public int LastFrame;
        public bool PictureHolds;
        public int Sheet, PictureX, PictureY, PictureWidth, PictureHeight;
    }

    /// <summary>A minified picture's look: a texture drawn smaller than its pixels is filtered four texels a
    /// pixel, which a software renderer pays dearly each frame; from the sheet it is one texel a pixel.</summary>
    private sealed class ImagePlace : SheetPlace
    {
        public string Key = "";
        public TextureRegion Region;
        public Rectangle Dest;
        public Raylib_cs.Color Tint;
        public ViewRect View;

        public bool Same(string key, Rectangle dest, Raylib_cs.Color tint, ViewRect view) =>
            Key == key && Dest.X == dest.X && Dest.Y == dest.Y && Dest.Width == dest.Width && Dest.Height == dest.Height
            && Tint.R == tint.R && Tint.G == tint.G && Tint.B == tint.B && Tint.A == tint.A && View == view;
    }

    private sealed class TextLayout : SheetPlace
    {
        public string Source = "";
        public int FontSize;
        public byte[][] Lines = [];
        public float[] Widths = [];
        // The glyphs' area of each line at the font's own size (counted fill only).
        public float[] GlyphAreas = [];

        // An outlined label's look last drawn (see TextPictures).
        public Look Seen;
    }

    /// <summary>All that decides where a label's pixels go and their colours.</summary>
    private readonly record struct Look(string Value, int FontSize, TextAlignment Alignment, Rectangle Box,
        Raylib_cs.Color Tint, Raylib_cs.Color? Ink, ViewRect View)
    {
        public bool Same(in Look o) => ReferenceEquals(Value, o.Value) || Value == o.Value
            ? FontSize == o.FontSize && Alignment == o.Alignment && SameBox(Box, o.Box) && SameColour(Tint, o.Tint)
              && Ink.HasValue == o.Ink.HasValue && (!Ink.HasValue || SameColour(Ink.GetValueOrDefault(), o.Ink.GetValueOrDefault())) && View == o.View
            : false;

        private static bool SameBox(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

        private static bool SameColour(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    }

    // An outlined label is drawn nine times a frame, glyph by glyph; one that has looked the same for
    // this many frames is drawn once into a picture and shown from it while its look holds.
    private const int SteadyFrames = 3;
    // Two sheets: what overlaps a place taken on the first (a logo under its title's swoosh) goes on the second.
    private readonly TextPictures[] sheets = [new(), new(fitRows: true)];
    private readonly PictureScratch scratch;
    // Set to 0, every label and picture is drawn as it is each frame (to compare the sheets' pixels with).
    private static readonly bool SheetsOff = Environment.GetEnvironmentVariable("SWIPEBLADE_LABEL_SHEETS") == "0";
    private readonly List<TextLayout> toPicture = new();
    // The labels the sheet holds: no two of their rectangles overlap.
    private readonly List<SheetPlace> pictured = new();
    private readonly Dictionary<Image, ImagePlace> imagePlaces = new();
    private readonly List<ImagePlace> imagesToPicture = new();
    private ViewRect view;
    private int frame;

    public UiRenderer(TextureCache textures, ParticleDrawer particles, FillCounter fill, PictureScratch scratch)
    {
        this.scratch = scratch;
        this.fill = fill;
        this.textures = textures;
        this.particles = particles;
        font = Raylib.GetFontDefault();
        for (int i = 0; i < font.GlyphCount; i++)
            glyphDepth = MathF.Max(glyphDepth, (font.Glyphs[i].OffsetY + font.Recs[i].Height + font.GlyphPadding) / font.BaseSize);
    }

    // How far the font's lowest glyph reaches below a line's top, in line sizes.
    private readonly float glyphDepth = 1f;

    /// <summary>The plain (untextured) image the lowest canvas draws first, when it covers the whole
    /// virtual screen: a screen's veil over the world, which nothing of the UI lies under.</summary>
    public Image? Veil(RenderRegistry shown)
    {
        shown.CanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            return FirstDrawn(canvas.SceneObject) is Image { Sprite: null } image && image.ShownColor.A > 0 && Place(image) is { } r
                && (image.FillMethod == FillMethod.None || image.FillAmount >= 1)
                && r.X <= 0 && r.Y <= 0 && r.X + r.Width >= Canvas.ReferenceWidth && r.Y + r.Height >= Canvas.ReferenceHeight ? image : null;
        }
        return null;
    }

    /// <summary>The first thing <see cref="Visit"/> would draw under <paramref name="obj"/>.</summary>
    private static Component? FirstDrawn(SceneObject obj)
    {
        if (!obj.ActiveSelf) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image when image.ShownColor.A > 0:
                    return image;
                case Text { IsActiveAndEnabled: true } text when text.Value.Length > 0 && text.ShownColor.A > 0:
                    return text;
                case ParticleEffect { IsActiveAndEnabled: true } effect when effect.ParticleCount > 0:
                    return effect;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstDrawn(children[i]) is { } found) return found;
        return null;
    }

    /// <summary>Draws every canvas into <paramref name="view"/>, the window rectangle of the virtual screen;
    /// <paramref name="folded"/> (a veil already mixed into the world) is left out.</summary>
    public void Draw(RenderRegistry shown, ViewRect view, UiFocus? focus, Image? folded = null)
    {
        this.folded = folded;
        frame++;
        this.view = view;
        shown.CanvasesInDrawOrder(canvases);
        if (canvases.Count == 0) return;
        if (layouts.Count > 4096 || imagePlaces.Count > 4096)
        {
            DropPictures();
            layouts.Clear();
            imagePlaces.Clear();
        }
        if (++framesSinceSweep >= SweepFrames) SweepLayouts();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.Translatef(view.X, view.Y, 0);
        float sx = view.Width / Canvas.ReferenceWidth, sy = view.Height / Canvas.ReferenceHeight;
        Rlgl.Scalef(sx, sy, 1);
        fill.Surface(-view.X / sx, -view.Y / sy, (Raylib.GetScreenWidth() - view.X) / sx, (Raylib.GetScreenHeight() - view.Y) / sy, sx, sy);
        var ringCanvas = focus?.RingCanvas;
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            Visit(canvas.SceneObject);
            if (canvas == ringCanvas) DrawRing(focus!);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image when image != folded:
                    DrawImage(image);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    DrawText(text);
                    break;
                case ParticleEffect { IsActiveAndEnabled: true } effect:
                    particles.Draw(effect, canvasToVirtual, 1f);
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    /// <summary>The focus ring around the focused control, breathing a little so the eye finds it.</summary>
    private void DrawRing(UiFocus focus)
    {
        if (focus.RingTarget?.GetComponent<UiRect>() is not { } rect) return;
        var r = rect.ShownRect;
        float m = focus.RingMargin;
        var dest = new Rectangle(r.X - m, Canvas.ReferenceHeight - (r.Y + r.Height) - m, r.Width + 2 * m, r.Height + 2 * m);
        float pulse = 0.75f + 0.25f * MathF.Sin((float)Raylib.GetTime() * 5f);
        var tint = focus.RingColor.WithAlpha(focus.RingColor.A * pulse).ToRaylib();
        if (focus.RingSprite is { HasBorder: true } sprite && textures.Get(sprite.Key) is { } region)
        {
            DrawPatch(region, sprite, dest, tint);
            fill.Rect(FillKind.Images, dest);
            return;
        }
        Raylib.DrawRectangleRoundedLinesEx(dest, 0.25f, 8, 8f, tint);
        fill.Area(FillKind.Images, 2 * (dest.Width + dest.Height) * 8f);
    }

    /// <summary>A sprite with a border stretched over <paramref name="dest"/>, its corners kept.</summary>
    private static void DrawPatch(TextureRegion region, Sprite sprite, Rectangle dest, Raylib_cs.Color tint)
    {
        var patch = new NPatchInfo
        {
            Source = region.Source,
            Left = (int)sprite.Border.X,
            Bottom = (int)sprite.Border.Y,
            Right = (int)sprite.Border.Z,
            Top = (int)sprite.Border.W,
            Layout = NPatchLayout.NinePatch,
        };
        Raylib.DrawTextureNPatch(region.Texture, patch, dest, Vector2.Zero, 0, tint);
    }

    /// <summary>The widget's shown rectangle on the virtual screen (y down).</summary>
    private static Rectangle? Place(Graphic g)
    {
        if (g.RectTransform is not { } rect) return null;
        var r = rect.ShownRect;
        if (r.Width <= 0 || r.Height <= 0) return null;
        return new Rectangle(r.X, Canvas.ReferenceHeight - (r.Y + r.Height), r.Width, r.Height);
    }

    private void DrawImage(Image image)
    {
        if (Place(image) is not { } dest) return;
        var color = image.ShownColor;
        if (color.A <= 0) return;
        var tint = color.ToRaylib();
        float fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0) return;
        TextureRegion? found = image.Sprite is { } s ? textures.Get(s.Key) : null;
        if (found is not { } region)
        {
            if (image.Sprite != null) return;
            Raylib.DrawRectangleRec(Cut(dest, image.FillMethod, fill), tint);
            this.fill.Rect(FillKind.Images, Cut(dest, image.FillMethod, fill));
            return;
        }
        var sprite = image.Sprite!;
        if (image.FillMethod == FillMethod.Radial && fill < 1f)
        {
            DrawRadial(region, dest, fill, tint);
            this.fill.Rect(FillKind.Images, dest, fill);
            return;
        }
        if (sprite.HasBorder && fill >= 1f)
        {
            DrawPatch(region, sprite, dest, tint);
            this.fill.Rect(FillKind.Images, dest);
            return;
        }
        if (fill >= 1 && Minified(region, dest) && ShowPicture(image, sprite.Key, region, dest, tint)) return;
        Raylib.DrawTexturePro(region.Texture, Cut(region.Source, image.FillMethod, fill), Cut(dest, image.FillMethod, fill), Vector2.Zero, 0, tint);
        this.fill.Rect(FillKind.Images, Cut(dest, image.FillMethod, fill));
    }

    /// <summary>True when <paramref name="dest"/> (virtual) takes fewer window pixels than the picture has.</summary>
    private bool Minified(TextureRegion region, Rectangle dest) =>
        dest.Width * view.Width / Canvas.ReferenceWidth < region.Source.Width || dest.Height * view.Height / Canvas.ReferenceHeight < region.Source.Height;

    /// <summary>Shows a minified picture from the sheet when that holds it as drawn now; otherwise notes
    /// its look, and once that has held for <see cref="SteadyFrames"/> it is drawn onto the sheet before the
    /// next frame. False: the picture is to be drawn as it is.</summary>
    private bool ShowPicture(Image image, string key, TextureRegion region, Rectangle dest, Raylib_cs.Color tint)
    {
        if (!imagePlaces.TryGetValue(image, out var place)) imagePlaces[image] = place = new ImagePlace();
        place.LastFrame = frame;
        if (!place.Same(key, dest, tint, view) || place.Region.Texture.Id != region.Texture.Id || !SameRect(place.Region.Source, region.Source))
        {
            (place.Key, place.Region, place.Dest, place.Tint, place.View) = (key, region, dest, tint, view);
            place.SameFrames = 0;
            Unpicture(place);
            return false;
        }
        if (place.PictureHolds)
        {
            ShowPlace(place, view, FillKind.Images);
            return true;
        }
        if (++place.SameFrames == SteadyFrames) imagesToPicture.Add(place);
        return false;
    }

    private static bool SameRect(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Shows what the sheet holds of <paramref name="place"/>, drawn in virtual units.</summary>
    private void ShowPlace(SheetPlace place, ViewRect at, FillKind kind)
    {
        float sx = at.Width / Canvas.ReferenceWidth, sy = at.Height / Canvas.ReferenceHeight;
        var dest = new Rectangle((place.PictureX - at.X) / sx, (place.PictureY - at.Y) / sy, place.PictureWidth / sx, place.PictureHeight / sy);
        sheets[place.Sheet].Show(place.PictureX, place.PictureY, place.PictureWidth, place.PictureHeight, dest);
        fill.Rect(kind, dest);
    }

    /// <summary>The left or bottom part of a rectangle (y down) that a linear fill shows.</summary>
    private static Rectangle Cut(Rectangle r, FillMethod method, float fill) => method switch
    {
        FillMethod.Horizontal => new Rectangle(r.X, r.Y, r.Width * fill, r.Height),
        FillMethod.Vertical => new Rectangle(r.X, r.Y + r.Height * (1 - fill), r.Width, r.Height * fill),
        _ => r,
    };

    /// <summary>A clockwise sector from the top, as a fan of triangles reaching the rectangle's edge.</summary>
    private static void DrawRadial(TextureRegion region, Rectangle dest, float fill, Raylib_cs.Color tint)
    {
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        float hw = dest.Width / 2, hh = dest.Height / 2;
        int segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        RawTriangles.Begin(region.Texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Edge(0);
        for (int i = 1; i <= segments; i++)
        {
            var next = Edge(MathF.Tau * fill * i / segments);
            Rlgl.CheckRenderBatchLimit(3);
            Corner(centre);
            Corner(previous);
            Corner(next);
            previous = next;
        }
        RawTriangles.End();

        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return centre + d * t;
        }

        void Corner(Vector2 p)
        {
            var uv = region.Uv((p.X - dest.X) / dest.Width, (p.Y - dest.Y) / dest.Height);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawText(Text text)
    {
        if (text.Value.Length == 0 || Place(text) is not { } box) return;
        var color = text.ShownColor;
        if (color.A <= 0) return;
        var layout = Layout(text);
        Raylib_cs.Color? outline = text.OutlineColor is { } o ? o.WithAlpha(o.A * color.A).ToRaylib() : null;
        var look = new Look(text.Value, text.FontSize, text.Alignment, box, color.ToRaylib(), outline, view);
        if (outline != null && ShowPicture(layout, look)) return;
        DrawLines(layout, look);
        if (fill.On)
        {
            float scale = text.FontSize / (float)font.BaseSize;
            var areas = GlyphAreas(layout);
            for (int i = 0; i < areas.Length; i++) fill.Area(FillKind.Text, areas[i] * scale * scale * (outline != null ? 9 : 1));
        }
    }

    /// <summary>Where the first line of <paramref name="look"/> starts, and each line's height.</summary>
    private static (float Top, float LineHeight, float Edge) Frame(in Look look, int lines)
    {
        float size = look.FontSize;
        float lineHeight = size * 1.2f;
        float total = lineHeight * (lines - 1) + size;
        float top = look.Box.Y + (look.Box.Height - total) * Split(look.Alignment).Vertical;
        return (top, lineHeight, MathF.Max(2f, size / 16f));
    }

    /// <summary>The label's glyphs, its outline (eight copies around the face) first, in the current
    /// drawing units (the virtual screen's).</summary>
    private void DrawLines(TextLayout layout, in Look look)
    {
        float size = look.FontSize;
        float spacing = size / 10f;
        var (top, lineHeight, edge) = Frame(look, layout.Lines.Length);
        float h = Split(look.Alignment).Horizontal;
        var box = look.Box;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            var at = new Vector2(box.X + (box.Width - layout.Widths[i]) * h, top + i * lineHeight);
            fixed (byte* line = layout.Lines[i])
            {
                if (look.Ink is { } ink)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) Raylib.DrawTextEx(font, (sbyte*)line, at + new Vector2(dx, dy) * edge, size, spacing, ink);
                }
                Raylib.DrawTextEx(font, (sbyte*)line, at, size, spacing, look.Tint);
            }
        }
    }

    /// <summary>Shows the label from its picture when that holds <paramref name="look"/>; otherwise
    /// notes the look, and once it has held for <see cref="SteadyFrames"/> the picture is made before the
    /// next frame (<see cref="MakePictures"/>). False: the label is to be drawn as it is.</summary>
    private bool ShowPicture(TextLayout layout, in Look look)
    {
        layout.LastFrame = frame;
        if (!layout.Seen.Same(look))
        {
            layout.Seen = look;
            layout.SameFrames = 0;
            Unpicture(layout);
            return false;
        }
        if (layout.PictureHolds)
        {
            ShowPlace(layout, look.View, FillKind.Text);
            return true;
        }
        if (++layout.SameFrames == SteadyFrames) toPicture.Add(layout);
        return false;
    }

    /// <summary>Draws the pictures of the labels that have held their look onto the sheet (call outside
    /// the frame's drawing, before it begins).</summary>
    public void MakePictures()
    {
        if (toPicture.Count == 0 && imagesToPicture.Count == 0) return;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // A high-density display's pixels are not the window's units: its labels stay drawn as they are.
        if (SheetsOff || Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            toPicture.Clear();
            imagesToPicture.Clear();
            return;
        }
        foreach (var layout in toPicture)
        {
            if (layout.Seen.Value is null || layout.PictureHolds) continue;
            var look = layout.Seen;
            var (top, lineHeight, edge) = Frame(look, layout.Lines.Length);
            float h = Split(look.Alignment).Horizontal;
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < layout.Lines.Length; i++)
            {
                float x = look.Box.X + (look.Box.Width - layout.Widths[i]) * h;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x + layout.Widths[i]);
            }
            // The glyphs reach their measure (a descender past the line) and the outline its edge past
            // them; a margin over that.
            float margin = edge + 2f;
            float bottom = top + lineHeight * (layout.Lines.Length - 1) + look.FontSize * glyphDepth;
            float sx = look.View.Width / Canvas.ReferenceWidth, sy = look.View.Height / Canvas.ReferenceHeight;
            int x0 = Math.Max(0, (int)MathF.Floor(look.View.X + sx * (left - margin))), y0 = Math.Max(0, (int)MathF.Floor(look.View.Y + sy * (top - margin)));
            int x1 = Math.Min(width, (int)MathF.Ceiling(look.View.X + sx * (right + margin))), y1 = Math.Min(height, (int)MathF.Ceiling(look.View.Y + sy * (bottom + margin)));
            if (x1 <= x0 || y1 <= y0 || Sheet(x0, y0, x1, y1, width, height) is not { } sheet) continue;
            if (!scratch.BeginPlace(x0, y0, x1 - x0, y1 - y0, width, height)) break;
            // The window's own transform for the canvases: the same pixels as drawn on it.
            Rlgl.PushMatrix();
            Rlgl.Translatef(look.View.X, look.View.Y, 0);
            Rlgl.Scalef(sx, sy, 1);
            DrawLines(layout, look);
            Rlgl.PopMatrix();
            if (scratch.EndPlace(sheets[sheet], x0, y0, x1 - x0, y1 - y0)) Hold(layout, sheet, x0, y0, x1, y1);
        }
        foreach (var place in imagesToPicture)
        {
            if (place.PictureHolds) continue;
            var v = place.View;
            float sx = v.Width / Canvas.ReferenceWidth, sy = v.Height / Canvas.ReferenceHeight;
            int x0 = Math.Max(0, (int)MathF.Floor(v.X + sx * place.Dest.X)), y0 = Math.Max(0, (int)MathF.Floor(v.Y + sy * place.Dest.Y));
            int x1 = Math.Min(width, (int)MathF.Ceiling(v.X + sx * (place.Dest.X + place.Dest.Width)));
            int y1 = Math.Min(height, (int)MathF.Ceiling(v.Y + sy * (place.Dest.Y + place.Dest.Height)));
            if (x1 <= x0 || y1 <= y0 || Sheet(x0, y0, x1, y1, width, height) is not { } sheet) continue;
            if (!scratch.BeginPlace(x0, y0, x1 - x0, y1 - y0, width, height)) break;
            Rlgl.PushMatrix();
            Rlgl.Translatef(v.X, v.Y, 0);
            Rlgl.Scalef(sx, sy, 1);
            Raylib.DrawTexturePro(place.Region.Texture, place.Region.Source, place.Dest, Vector2.Zero, 0, place.Tint);
            Rlgl.PopMatrix();
            if (scratch.EndPlace(sheets[sheet], x0, y0, x1 - x0, y1 - y0)) Hold(place, sheet, x0, y0, x1, y1);
        }
        // A place that could not be read back is drawn as it is.
        scratch.End();
        toPicture.Clear();
        imagesToPicture.Clear();
    }

    /// <summary>The first sheet on which the window rectangle given is free and that is ready; null when
    /// neither has room.</summary>
    private int? Sheet(int x0, int y0, int x1, int y1, int width, int height)
    {
        for (int s = 0; s < sheets.Length; s++)
        {
            if (!sheets[s].Ready(width, height, y1, out bool remade)) continue;
            // A sheet made anew (the window's size changed, or the second grew) holds nothing yet: what it
            // held goes back on once it has held its look again.
            if (remade) Unpicture(s);
            if (!Overlaps(s, x0, y0, x1, y1)) return s;
        }
        return null;
    }

    private void Hold(SheetPlace place, int sheet, int x0, int y0, int x1, int y1)
    {
        place.Sheet = sheet;
        (place.PictureX, place.PictureY, place.PictureWidth, place.PictureHeight) = (x0, y0, x1 - x0, y1 - y0);
        place.PictureHolds = true;
        pictured.Add(place);
    }

    /// <summary>True when something sheet <paramref name="sheet"/> holds fills part of the window rectangle given.</summary>
    private bool Overlaps(int sheet, int x0, int y0, int x1, int y1)
    {
        foreach (var other in pictured)
            if (other.Sheet == sheet && x0 < other.PictureX + other.PictureWidth && other.PictureX < x1 && y0 < other.PictureY + other.PictureHeight && other.PictureY < y1)
                return true;
        return false;
    }

    private void Unpicture(SheetPlace layout)
    {
        if (!layout.PictureHolds) return;
        layout.PictureHolds = false;
        pictured.Remove(layout);
    }

    private void Unpicture(int sheet = -1)
    {
        foreach (var layout in pictured)
        {
            if (sheet >= 0 && layout.Sheet != sheet) continue;
            layout.PictureHolds = false;
            layout.SameFrames = 0;
        }
        pictured.RemoveAll(p => !p.PictureHolds);
    }

    private void DropPictures()
    {
        Unpicture();
        toPicture.Clear();
        imagesToPicture.Clear();
    }

    /// <summary>Lets go of the sheet of pictures (a window texture).</summary>
    public void Dispose()
    {
        DropPictures();
        foreach (var sheet in sheets) sheet.Drop();
    }

    /// <summary>The area of each line's glyph quads at the font's own size, as raylib places them
    /// (spaces and tabs draw nothing).</summary>
    private float[] GlyphAreas(TextLayout layout)
    {
        if (layout.GlyphAreas.Length == layout.Lines.Length) return layout.GlyphAreas;
        var areas = new float[layout.Lines.Length];
        var lines = layout.Source.Split('\n');
        for (int i = 0; i < areas.Length && i < lines.Length; i++)
        {
            foreach (var rune in lines[i].TrimEnd('\r').EnumerateRunes())
            {
                if (rune.Value is ' ' or '\t') continue;
                int index = Raylib.GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[index];
                float pad = 2f * font.GlyphPadding;
                areas[i] += (rec.Width + pad) * (rec.Height + pad);
            }
        }
        return layout.GlyphAreas = areas;
    }

    private static (float Horizontal, float Vertical) Split(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (0.5f, 0),
        TextAlignment.TopRight => (1, 0),
        TextAlignment.Left => (0, 0.5f),
        TextAlignment.Right => (1, 0.5f),
        TextAlignment.BottomLeft => (0, 1),
        TextAlignment.Bottom => (0.5f, 1),
        TextAlignment.BottomRight => (1, 1),
        _ => (0.5f, 0.5f),
    };

    private void SweepLayouts()
    {
        framesSinceSweep = 0;
        Sweep(layouts, gone);
        Sweep(imagePlaces, goneImages);
    }

    /// <summary>Drops the places of graphics gone for good; one not shown lately (hidden) leaves its place
    /// on the sheet to others.</summary>
    private void Sweep<TGraphic, TPlace>(Dictionary<TGraphic, TPlace> places, List<TGraphic> goneOnes)
        where TGraphic : Graphic where TPlace : SheetPlace
    {
        foreach (var (graphic, place) in places)
        {
            if (graphic.SceneObject.IsGoneForGood) goneOnes.Add(graphic);
            else if (place.PictureHolds && frame - place.LastFrame > SweepFrames) Unpicture(place);
        }
        foreach (var graphic in goneOnes)
        {
            Unpicture(places[graphic]);
            places.Remove(graphic);
        }
        goneOnes.Clear();
    }

    /// <summary>The text's lines as the font's bytes, measured; re-measured when the size changes (a
    /// popping count changes it every frame) and re-encoded only for a text not seen lately.</summary>
    private TextLayout Layout(Text text)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts[text] = layout;
        }
        bool sameText = layout.Source == text.Value;
        if (sameText && layout.FontSize == text.FontSize) return layout;
        if (!sameText)
        {
            layout.Source = text.Value;
            layout.Lines = Encoded(text.Value);
            layout.GlyphAreas = [];
            if (layout.Widths.Length != layout.Lines.Length) layout.Widths = new float[layout.Lines.Length];
        }
        layout.FontSize = text.FontSize;
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            fixed (byte* line = layout.Lines[i])
                layout.Widths[i] = Raylib.MeasureTextEx(font, (sbyte*)line, text.FontSize, text.FontSize / 10f).X;
        }
        return layout;
    }

    // The font's bytes of the texts shown lately (counts, labels), shared by every text that shows them.
    private readonly Dictionary<string, byte[][]> encoded = new(StringComparer.Ordinal);

    private byte[][] Encoded(string value)
    {
        if (encoded.TryGetValue(value, out var lines)) return lines;
        if (encoded.Count > 1024) encoded.Clear();
        var parts = value.Split('\n');
        lines = new byte[parts.Length][];
        // The spaces either side of a line break ("Congratulation ! \n You Won The Game") would push each
        // line off its place under the others; a single line keeps its spaces.
        for (int i = 0; i < parts.Length; i++)
            lines[i] = Encoding.UTF8.GetBytes((parts.Length > 1 ? parts[i].Trim(' ', '\r') : parts[i].TrimEnd('\r')) + "\0");
        encoded[value] = lines;
        return lines;
    }
}
