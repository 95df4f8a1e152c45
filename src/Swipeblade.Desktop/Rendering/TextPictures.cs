using System.Runtime.InteropServices;
using Raylib_cs;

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
    private bool broken;

    /// <summary>True when the sheet is ready for a window of <paramref name="width"/>×<paramref name="height"/>
    /// pixels (made, or made again at a new size: false then, once, to tell that what it held is gone).</summary>
    public bool Ready(int width, int height, out bool remade)
    {
        remade = false;
        if (broken || width <= 0 || height <= 0) return false;
        if (sheet.Id != 0 && sheet.Width == width && sheet.Height == height) return true;
        Drop();
        remade = true;
        unsafe
        {
            sheet = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        if (sheet.Id != 0) return true;
        sheet = default;
        broken = true;
        return false;
    }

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
/// A target the size of the window on which the places of the <see cref="TextPictures"/> are drawn, made
/// for one round of them and let go after it. Drawn with the window's own transform and a projection that
/// puts every vertex on the same rasteriser position as on the window (whose rows the driver counts from
/// the top, a texture's from the bottom), so a place gets the very pixels it would get on the window; its
/// layers are blended with their colours premultiplied by their coverage (the alpha holds how much of the
/// screen each pixel hides). Row y of the target is row y of the window. Each place is then read back and
/// put on its sheet: the same pixels, but for rounding where a layer is translucent and for an edge that
/// falls exactly on a pixel's centre (the two count such a row on opposite sides).
/// </summary>
internal sealed unsafe class PictureScratch
{
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private RenderTexture2D target;
    private bool broken;

    /// <summary>Starts a round on a target of <paramref name="width"/>×<paramref name="height"/>, in window
    /// units, y down, nothing of the window's transform (the caller pushes its own). False when no target
    /// could be made (nothing is begun then, nor in later rounds).</summary>
    public bool Begin(int width, int height)
    {
        if (broken) return false;
        var made = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (made.Id != 0)
        {
            made.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Rlgl.FramebufferAttach(made.Id, made.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (made.Id == 0 || made.Texture.Id == 0 || !Rlgl.FramebufferComplete(made.Id))
        {
            if (made.Id != 0) Raylib.UnloadRenderTexture(made);
            broken = true;
            return false;
        }
        target = made;
        Raylib.BeginTextureMode(target);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Mirrored, every quad turns the other way round.
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    /// <summary>Clears the window rectangle of one place and blends what follows there with coverage kept
    /// in its alpha; nothing drawn lands outside it.</summary>
    public static void BeginPlace(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the place begun and puts it on <paramref name="sheet"/> (before the next place, which
    /// may overlap it on another sheet, clears its rectangle here). False when it could not be read back
    /// (the sheet does not hold it then).</summary>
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

    /// <summary>Lets the target go and goes back to the window (its projection and transform as a frame begins).</summary>
    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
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
        return readPixels;
    }
}
