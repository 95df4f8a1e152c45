using Raylib_cs;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// A sheet the size of the window that holds labels and minified pictures as they were drawn, each at its
/// own place on the window, so that each can be shown with one quad, one texel a pixel, instead of drawing
/// its glyphs again (an outline is nine layers of them) or filtering four texels a pixel. What goes on the
/// sheet is drawn with the window's own transform and a projection that puts every vertex on the same
/// rasteriser position as on the window (whose rows the driver counts from the top, a texture's from
/// the bottom), so it gets the very pixels it would get on the window; its layers are blended there
/// with their colours premultiplied by their coverage (the alpha holds how much of the screen each pixel
/// hides), and it is shown with premultiplied blending: the same pixels, but for rounding where a layer
/// is translucent and for an edge that falls exactly on a pixel's centre (the two count such a row on
/// opposite sides). Places that overlap cannot share a sheet (the caller keeps them apart). Without
/// depth buffer: 4 bytes a window pixel.
/// </summary>
internal sealed class TextPictures
{
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private RenderTexture2D sheet;
    private bool broken;

    /// <summary>True when the sheet is ready for a window of <paramref name="width"/>×<paramref name="height"/>
    /// pixels (made, or made again at a new size: false then, once, to tell that what it held is gone).</summary>
    public bool Ready(int width, int height, out bool remade)
    {
        remade = false;
        if (broken || width <= 0 || height <= 0) return false;
        if (sheet.Id != 0 && sheet.Texture.Width == width && sheet.Texture.Height == height) return true;
        Drop();
        remade = true;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            broken = true;
            return false;
        }
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (target.Texture.Id == 0 || !Rlgl.FramebufferComplete(target.Id))
        {
            Raylib.UnloadRenderTexture(target);
            broken = true;
            return false;
        }
        sheet = target;
        return true;
    }

    /// <summary>Starts drawing into the sheet in window units, y down, nothing of the window's transform
    /// (the caller pushes its own). The sheet's rows run as the window's: row y of the sheet is row y of
    /// the window.</summary>
    public void Begin()
    {
        Raylib.BeginTextureMode(sheet);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, sheet.Texture.Width, 0, sheet.Texture.Height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Mirrored, every quad turns the other way round.
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Clears the window rectangle of one label and blends what follows there with coverage kept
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

    public static void EndPlace()
    {
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Back to the window (its projection and transform as a frame begins).</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the sheet's window rectangle <paramref name="x"/>, <paramref name="y"/>,
    /// <paramref name="width"/>, <paramref name="height"/> on <paramref name="dest"/> (in the current
    /// drawing units), which covers those same window pixels.</summary>
    public void Show(int x, int y, int width, int height, Rectangle dest)
    {
        var texture = sheet.Texture;
        var source = new Rectangle(x, y, width, height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    public void Drop()
    {
        if (sheet.Id == 0) return;
        Raylib.UnloadRenderTexture(sheet);
        sheet = default;
    }
}
