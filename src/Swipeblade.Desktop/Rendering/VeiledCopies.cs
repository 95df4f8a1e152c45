using Raylib_cs;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Copies of the world's larger pictures with a menu's veil already mixed into them, so that under a
/// steady veil they are drawn through raylib's own shader (a software renderer fills that one on its fast
/// path) instead of the flash shader that mixes the veil pixel by pixel. A copy is made by drawing the
/// picture and its margin one texel to a pixel through the flash shader, blending off: each texel's
/// colour mixed toward the veil, its alpha kept. Mixing is a weighted mean, so filtering and blending the
/// mixed texels gives what mixing the filtered ones did, but for rounding. Copies are kept for one veil;
/// when the veil changes or goes, they go. Each is a texture of its own without depth buffer, and all
/// of them together hold at most <see cref="MaxPixels"/>.
/// </summary>
internal sealed class VeiledCopies : IDisposable
{
    /// <summary>The most pixels the copies hold together (16 MiB).</summary>
    public const long MaxPixels = 4L << 20;

    /// <summary>Pictures smaller than this many pixels keep the flash shader: they fill little.</summary>
    public const int MinPixels = 128 * 128;

    // A veil must hold this many frames before copies are made for it (a fading one would make them anew each frame).
    private const int SteadyFrames = 3;

    private readonly FlashShader flash;
    private readonly Dictionary<string, (RenderTexture2D Target, TextureRegion Region)?> copies = new(StringComparer.Ordinal);
    private Swipeblade.Engine.Rendering.Color? veil;
    private int sameFrames;
    private long pixels;
    private bool broken;

    public VeiledCopies(FlashShader flash) => this.flash = flash;

    /// <summary>The frame's veil over the whole world (null: none); copies made for another veil go.
    /// True when copies may be made and used this frame.</summary>
    public bool Steady(Swipeblade.Engine.Rendering.Color? frameVeil)
    {
        if (frameVeil != veil)
        {
            Clear();
            veil = frameVeil;
            sameFrames = 0;
        }
        else if (sameFrames < SteadyFrames) sameFrames++;
        return veil != null && sameFrames >= SteadyFrames && !broken && flash.IsAvailable;
    }

    /// <summary>The veiled copy of the picture <paramref name="key"/> when one has been made.</summary>
    public TextureRegion? Get(string key) => copies.TryGetValue(key, out var copy) && copy is { } c ? c.Region : null;

    /// <summary>Makes the veiled copy of <paramref name="region"/> (the picture <paramref name="key"/>) if it
    /// is large enough and fits the budget; the flash shader must carry the veil. Call outside the frame's
    /// drawing, before it begins.</summary>
    public void Make(string key, TextureRegion region)
    {
        if (copies.ContainsKey(key)) return;
        var source = region.Source;
        var page = region.Texture;
        int x = (int)source.X, y = (int)source.Y, w = (int)source.Width, h = (int)source.Height;
        if (w * h < MinPixels)
        {
            copies[key] = null;
            return;
        }
        // The margin round the picture goes along, so filtering at its edges reads the same neighbours.
        int left = Math.Min(TextureCache.AtlasMargin, x), top = Math.Min(TextureCache.AtlasMargin, y);
        int right = Math.Min(TextureCache.AtlasMargin, page.Width - x - w), bottom = Math.Min(TextureCache.AtlasMargin, page.Height - y - h);
        int width = left + w + right, height = top + h + bottom;
        if (right < 0 || bottom < 0 || pixels + (long)width * height > MaxPixels)
        {
            copies[key] = null;
            return;
        }
        if (!Load(width, height, out var target))
        {
            broken = true;
            return;
        }
        Raylib.BeginTextureMode(target);
        // Rows as the page's (row 0 at the top), so the copy is used as the page is.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        flash.Begin();
        Raylib.DrawTexturePro(page, new Rectangle(x - left, y - top, width, height), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0, Color.White);
        FlashShader.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        pixels += (long)width * height;
        copies[key] = (target, new TextureRegion(target.Texture, new Rectangle(left, top, w, h)));
    }

    private static bool Load(int width, int height, out RenderTexture2D target)
    {
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return false;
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
        if (target.Texture.Id != 0 && Rlgl.FramebufferComplete(target.Id)) return true;
        Raylib.UnloadRenderTexture(target);
        return false;
    }

    private void Clear()
    {
        foreach (var copy in copies.Values)
            if (copy is { } c) Raylib.UnloadRenderTexture(c.Target);
        copies.Clear();
        pixels = 0;
    }

    public void Dispose() => Clear();
}
