using System.Numerics;
using Raylib_cs;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Effects;
using Swipeblade.Engine.Objects;
using Swipeblade.Engine.Ui;
using Swipeblade.Engine.Logging;
using Swipeblade.Engine.Rendering;
using Swipeblade.Engine.SceneManagement;
using EColor = Swipeblade.Engine.Rendering.Color;
using Image = Swipeblade.Engine.Ui.Image;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Draws one frame: the world laid out on the 1920×1080 virtual screen but drawn into a texture the
/// size of the letterboxed area in window pixels, that texture copied one to one into the window, then
/// the UI on top at the window's resolution. Needs an open window.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private RenderTexture2D target;
    private readonly TextureCache textures;
    private readonly FlashShader flash;
    private readonly CopyShader copy;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly StartAtlas? atlas;
    private Task<string>? saving;

    /// <param name="atlas">The pages an earlier start kept and where to keep this start's, when the
    /// window has a cache folder (see <see cref="StartAtlas.Prepare"/>).</param>
    public FrameRenderer(StartAtlas? atlas = null)
    {
        RegisterImages();
        this.atlas = atlas;
        textures = new TextureCache(atlas?.Restored);
        // On the GPU now: the CPU copy goes.
        atlas?.DropRestored();
        flash = new FlashShader();
        copy = new CopyShader();
        var particles = new ParticleDrawer(textures, SoftDotKey);
        world = new WorldRenderer(textures, flash, particles);
        ui = new UiRenderer(textures, particles);
    }

    /// <summary>The image of a particle without a sprite: a white dot that fades out toward its rim.</summary>
    public const string SoftDotKey = "engine/soft_dot";

    /// <summary>Registers the renderer's own images (done by the constructor too; a start that keys its
    /// cache by every recipe registers them ahead).</summary>
    public static void RegisterImages() => ImageLibrary.Register(SoftDotKey, PaintSoftDot);

    private static PixelImage PaintSoftDot()
    {
        const int size = 64;
        var image = new PixelImage(size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) / (size / 2f);
            float a = d >= 1 ? 0 : (1 - d) * (1 - d);
            image.SetPixel(x, y, new EColor(1, 1, 1, a));
        }
        return image;
    }

    /// <summary>The colour behind everything in the world.</summary>
    public EColor Background { get; set; } = EColor.FromHex("#0B0E1A");

    /// <summary>Bakes every registered image now, so the first frames do not stall on it.</summary>
    public void BakeImages()
    {
        textures.BakeAll();
        Log.Debug($"Baked {textures.Count} images into {textures.PageCount} atlas pages");
    }

    /// <summary>Starts painting every registered image off the window's thread; <see cref="BakeFinished"/>
    /// then bakes them as they come, and what is drawn before that is painted when first drawn.</summary>
    public void PaintImagesAhead(LoadGate gate)
    {
        textures.PaintAhead();
        // A level behind the loading bar comes in once its pictures are painted.
        gate.Add(paintedAhead ??= () => textures.PaintedAhead);
        this.gate = gate;
    }

    private LoadGate? gate;

    private Func<bool>? paintedAhead;

    /// <summary>While pictures are still being painted ahead: bakes at once those the frame about to
    /// be drawn shows, the world's and the canvases' all together, side by side (what a screen shows is
    /// never drawn blank, and a first screen waits for its slowest picture, not for all in a row).</summary>
    public void BakeVisible(RenderRegistry shown, UiFocus? focus = null)
    {
        if (textures.AllBaked) return;
        visibleKeys.Clear();
        foreach (var r in shown.Sprites)
            if (r.Sprite is { } sprite) visibleKeys.Add(sprite.Key);
        foreach (var effect in shown.Particles)
            if (effect.Sprite is { } sprite) visibleKeys.Add(sprite.Key);
        foreach (var canvas in shown.Canvases)
            if (canvas.IsActiveAndEnabled) AddShownImages(canvas.SceneObject);
        if (focus?.RingSprite is { } ring) visibleKeys.Add(ring.Key);
        textures.BakeNow(visibleKeys);
    }

    /// <summary>The pictures of the images and particles the canvas renderer will draw under
    /// <paramref name="obj"/> (the same walk: active objects, enabled components).</summary>
    private void AddShownImages(SceneObject obj)
    {
        if (!obj.ActiveSelf) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true, Sprite: { } sprite }:
                    visibleKeys.Add(sprite.Key);
                    break;
                case ParticleEffect { IsActiveAndEnabled: true, Sprite: { } sprite }:
                    visibleKeys.Add(sprite.Key);
                    break;
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) AddShownImages(children[i]);
    }

    private readonly HashSet<string> visibleKeys = new(StringComparer.Ordinal);

    /// <summary>Bakes images painted ahead, for at most <paramref name="budget"/> of this frame. True
    /// once, in the frame the last of them is done with: packed, and kept in the cache folder when it
    /// is to be (nothing of the painting is held any longer).</summary>
    public bool BakeFinished(TimeSpan budget)
    {
        bool packed = textures.BakeFinished(budget);
        if (packed)
        {
            Log.Debug($"Baked {textures.Count} images into {textures.PageCount} atlas pages");
            KeepAtlas();
        }
        if (saving is { IsCompleted: true } done)
        {
            saving = null;
            if (done.Result.Length > 0) Log.Warning(done.Result);
            return true;
        }
        return packed && saving == null;
    }

    /// <summary>True when no picture is waiting to be painted or packed (always, with kept pages).</summary>
    public bool PicturesDone => textures.AllBaked && saving == null;

    /// <summary>Once every picture of a start that had to paint them is packed: the pages go to the cache
    /// folder for the next start (written by a worker, then let go), when they hold every picture the
    /// start's hash covers.</summary>
    private void KeepAtlas()
    {
        if (textures.TakePacked() is not { } pages) return;
        if (atlas is not { Path: { } path, Restored: null, Loaded: false } || saving != null) return;
        if (pages.Regions.Count != atlas.Keys.Count || !atlas.Keys.All(pages.Regions.ContainsKey)) return;
        var hash = atlas.Hash;
        saving = Task.Run(() => AtlasCache.TrySave(path, hash, pages, TextureCache.AtlasMargin, out var reason) ? "" : $"The pictures could not be kept in {path} for the next start: {reason}");
    }

    /// <summary>Draws the frame into the back buffer, the virtual screen in the window rectangle
    /// <paramref name="viewport"/>; <see cref="Present"/> shows it. <paramref name="shown"/> is what the
    /// runtime has on show; the focus ring of <paramref name="focus"/> is drawn with it.</summary>
    public void Draw(RenderRegistry shown, WorldView view, ViewRect viewport, UiFocus? focus = null)
    {
        BakeVisible(shown, focus);
        FitTarget(viewport);
        Raylib.BeginTextureMode(target);
        // The world is laid out in virtual-screen pixels; this projection maps them onto the texture.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Raylib.ClearBackground(Background.ToRaylib());
        world.Draw(shown, view);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // The opaque copy overwrites every pixel it covers: only bars around it need clearing.
        if (!copy.IsAvailable || !Covers(dest)) Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (copy.IsAvailable) copy.Draw(target.Texture, source, dest);
        else Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0, Raylib_cs.Color.White);
        ui.Draw(shown, viewport, focus);
    }

    private static bool Covers(Rectangle r) =>
        r.X <= 0 && r.Y <= 0 && r.X + r.Width >= Raylib.GetScreenWidth() && r.Y + r.Height >= Raylib.GetScreenHeight();

    /// <summary>Keeps the world's texture the size of the letterboxed area in window pixels: no more
    /// pixels are filled than are shown, and the copy into the window does not scale. Remade only
    /// when the window's size changes.</summary>
    private void FitTarget(ViewRect viewport)
    {
        int w = Math.Max(1, (int)MathF.Round(viewport.Width)), h = Math.Max(1, (int)MathF.Round(viewport.Height));
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Saves what has been drawn so far (call between <see cref="Draw"/> and <see cref="Present"/>).</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be saved to {LogText.Quote(path)}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {LogText.Quote(path)}");
        else Log.Error($"Screenshot could not be saved to {LogText.Quote(path)} (the file cannot be written there)");
        return ok;
    }

    public static void Present() => Raylib.EndDrawing();

    public void Dispose()
    {
        if (paintedAhead != null) gate?.Remove(paintedAhead);
        // A cache file half written is never renamed into place; waiting lets the whole one land.
        saving?.Wait(TimeSpan.FromSeconds(10));
        textures.Dispose();
        flash.Dispose();
        copy.Dispose();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
