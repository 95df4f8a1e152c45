using System.Runtime.InteropServices;
using Raylib_cs;
using Swipeblade.Engine.Logging;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// A sheet the size of the window that holds labels and minified pictures as they were drawn, each at its
/// own place on the window, so that each can be shown with one quad, one texel a pixel, instead of drawing
/// its glyphs again (an outline is nine layers of them) or filtering four texels a pixel. The places are
/// drawn on a <see cref="PictureScratch"/> and copied in; the sheet itself is a plain texture, never drawn
/// into: a software renderer finishes everything drawn so far in a frame whenever a texture that is a
/// render target is sampled, which cost the main menu about 1 ms a frame while its labels were shown
/// straight from one. Shown with premultiplied blending. Places that overlap cannot share a sheet (the
/// caller keeps them apart). 4 bytes a window pixel.
/// </summary>
internal sealed class TextPictures
{
    private Texture2D sheet;
    private int windowHeight;
    private bool broken;
    private readonly bool fitRows;

    /// <param name="fitRows">Made only as tall as the lowest place it holds needs, in steps of 64 rows
    /// (for a sheet that holds few places, near the top: the second one).</param>
    public TextPictures(bool fitRows = false) => this.fitRows = fitRows;

    /// <summary>True when the sheet is ready for a window of <paramref name="width"/>×<paramref name="height"/>
    /// pixels and a place that reaches down to row <paramref name="bottom"/> (made, or made again at a new
    /// size: false then, once, to tell that what it held is gone).</summary>
    public bool Ready(int width, int height, int bottom, out bool remade)
    {
        remade = false;
        if (broken || width <= 0 || height <= 0) return false;
        int rows = fitRows ? Math.Min(height, (bottom + 63) / 64 * 64) : height;
        bool sameWindow = sheet.Id != 0 && sheet.Width == width && windowHeight == height;
        if (sameWindow && sheet.Height >= rows) return true;
        if (sameWindow) rows = Math.Max(rows, sheet.Height);
        Drop();
        remade = true;
        sheet = Blank(width, rows);
        windowHeight = height;
        if (sheet.Id != 0) return true;
        sheet = default;
        broken = true;
        return false;
    }

    /// <summary>An RGBA texture of the size given whose pixels are not set yet (Id 0 when none could be made).</summary>
    public static unsafe Texture2D Blank(int width, int height) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Puts <paramref name="pixels"/> (RGBA rows, top first) on the window rectangle given.</summary>
    public unsafe void Put(int x, int y, int width, int height, void* pixels) =>
        Raylib.UpdateTextureRec(sheet, new Rectangle(x, y, width, height), pixels);

    /// <summary>Shows the sheet's window rectangle <paramref name="x"/>, <paramref name="y"/>,
    /// <paramref name="width"/>, <paramref name="height"/> on <paramref name="dest"/> (in the current
    /// drawing units), which covers those same window pixels.</summary>
    public void Show(int x, int y, int width, int height, Rectangle dest)
    {
        var source = new Rectangle(x, y, width, height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(sheet, source, dest, System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    public void Drop()
    {
        if (sheet.Id == 0) return;
        Raylib.UnloadTexture(sheet);
        sheet = default;
    }
}

/// <summary>
/// The window-sized target on which the places of the <see cref="TextPictures"/> are drawn, one after
/// another, each read back and put on its sheet before the next. Made when first needed and kept (one made
/// and freed at every change of a count left the C library's heap some 10 MiB larger). Drawn with the
/// window's own transform and a projection that puts every vertex on the same rasteriser position as on
/// the window (whose rows the driver counts from the top, a texture's from the bottom), so a place gets the
/// very pixels it would get on the window (a smaller target, or a moved viewport, rounds some glyph edges
/// to the other side of a pixel's centre); its layers are blended with their colours premultiplied by their
/// coverage (the alpha holds how much of the screen each pixel hides). Row y of the target is row y of the
/// window. The same pixels, but for rounding where a layer is translucent and for an edge that falls
/// exactly on a pixel's centre (the two count such a row on opposite sides). 4 bytes a window pixel.
/// </summary>
internal sealed unsafe class PictureScratch
{
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private RenderTexture2D target;
    private bool begun, broken;

    /// <summary>Counts the places drawn: the world's still backdrop (<see cref="WorldRenderer"/>), drawn on the
    /// same target between rounds, knows from it whether a round has drawn over it since.</summary>
    public int Uses { get; private set; }

    /// <summary>The target, made for a <paramref name="windowWidth"/>×<paramref name="windowHeight"/> window
    /// when it is not yet (for drawing on it outside a round); false when none can be made.</summary>
    public bool Target(int windowWidth, int windowHeight, out RenderTexture2D made)
    {
        made = default;
        if (broken || begun || !Ready(windowWidth, windowHeight)) return false;
        made = target;
        return true;
    }

    /// <summary>Makes the target again when it is not for a window of this size (what it held is gone).</summary>
    private bool Ready(int windowWidth, int windowHeight)
    {
        if (target.Id != 0 && target.Texture.Width == windowWidth && target.Texture.Height == windowHeight) return true;
        if (begun) End();
        Drop();
        Uses++;
        return Make(windowWidth, windowHeight);
    }

    /// <summary>Starts drawing the place at <paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/>
    /// × <paramref name="height"/> of a <paramref name="windowWidth"/>×<paramref name="windowHeight"/> window,
    /// in window units, y down, nothing of the window's transform (the caller pushes its own): cleared, and
    /// blended with coverage kept in its alpha; nothing drawn lands outside it. False when no target could
    /// be made (nothing is begun then, nor later).</summary>
    public bool BeginPlace(int x, int y, int width, int height, int windowWidth, int windowHeight)
    {
        if (broken) return false;
        Uses++;
        if (!Ready(windowWidth, windowHeight)) return false;
        if (!begun)
        {
            Raylib.BeginTextureMode(target);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, windowWidth, 0, windowHeight, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            // Mirrored, every quad turns the other way round.
            Rlgl.DisableBackfaceCulling();
            begun = true;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    private bool Make(int width, int height)
    {
        var made = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (made.Id != 0)
        {
            made.Texture = TextPictures.Blank(width, height);
            Rlgl.FramebufferAttach(made.Id, made.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (made.Id == 0 || made.Texture.Id == 0 || !Rlgl.FramebufferComplete(made.Id))
        {
            if (made.Id != 0) Raylib.UnloadRenderTexture(made);
            broken = true;
            return false;
        }
        target = made;
        return true;
    }

    /// <summary>Ends the place begun and puts it on <paramref name="sheet"/> (before the next place, which may
    /// overlap it for another sheet, clears its rectangle here). False when it could not be read back (the
    /// sheet does not hold it then).</summary>
    public bool EndPlace(TextPictures sheet, int x, int y, int width, int height)
    {
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        byte* pixels = (byte*)NativeMemory.Alloc((nuint)(width * height * 4));
        try
        {
            if (ReadPixels() is var read && read != null) read(x, y, width, height, GlRgba, GlUnsignedByte, pixels);
            else if (!ReadWhole(x, y, width, height, pixels)) return false;
            sheet.Put(x, y, width, height, pixels);
            return true;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>Goes back to the window (its viewport, projection and transform as a frame begins).</summary>
    public void End()
    {
        if (!begun) return;
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        begun = false;
    }

    public void Drop()
    {
        if (target.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        target = default;
    }

    /// <summary>Without the driver's own read call: the whole target read back and the place cut out of it.</summary>
    private bool ReadWhole(int x, int y, int width, int height, byte* into)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Data == null) return false;
        int stride = image.Width * 4;
        for (int row = 0; row < height; row++)
            Buffer.MemoryCopy((byte*)image.Data + (y + row) * stride + x * 4, into + row * width * 4, width * 4, width * 4);
        Raylib.UnloadImage(image);
        return true;
    }

    private static bool resolved;
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;

    /// <summary>The driver's glReadPixels as raylib loaded it, read from raylib's own table of GL entry
    /// points; null where its library does not show that table.</summary>
    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> ReadPixels()
    {
        if (resolved) return readPixels;
        resolved = true;
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "glad_glReadPixels", out var slot))
                readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Marshal.ReadIntPtr(slot);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or ArgumentException)
        {
            readPixels = null;
        }
        Log.Debug(readPixels != null ? "Label sheets: places read back one by one" : "Label sheets: raylib shows no glReadPixels; places cut out of whole read-backs");
        return readPixels;
    }
}
