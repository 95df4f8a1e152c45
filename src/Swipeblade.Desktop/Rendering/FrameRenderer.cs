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
/// Draws one frame straight into the window: the world laid out on the 1920×1080 virtual screen and
/// mapped onto the letterboxed area by the viewport, then the UI on top at the window's resolution.
/// What a full-screen opaque picture hides is not drawn, nor cleared. Needs an open window.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly FlashShader flash;
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private readonly StartAtlas? atlas;
    // The target the label sheets' places and the world's still backdrop are drawn on (made once the
    // start's painting is done with).
    private readonly PictureScratch scratch = new();
    private readonly FillCounter fill = new(Log.ShowDebug);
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
        var particles = new ParticleDrawer(textures, SoftDotKey, fill);
        world = new WorldRenderer(textures, flash, particles, fill, scratch);
        ui = new UiRenderer(textures, particles, fill, scratch);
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
        saving = Task.Run(() => AtlasCache.TrySave(path, hash, pages, out var reason) ? "" : $"The pictures could not be kept in {path} for the next start: {reason}");
    }

    /// <summary>Draws the frame into the back buffer, the virtual screen in the window rectangle
    /// <paramref name="viewport"/>; <see cref="Present"/> shows it. <paramref name="shown"/> is what the
    /// runtime has on show; the focus ring of <paramref name="focus"/> is drawn with it.</summary>
    public void Draw(RenderRegistry shown, WorldView view, ViewRect viewport, UiFocus? focus = null)
    {
        BakeVisible(shown, focus);
        // The label sheets (some 7 MiB) wait until the start's painting is done with, so that they never
        // add to its peak.
        if (PicturesDone) ui.MakePictures();
        // A veil over the whole world (a menu's) is mixed into the world's colours instead of being
        // drawn over them: the same pixels, one full-screen layer fewer.
        var veil = flash.IsAvailable && WorldRenderer.SpritesOnly(shown) ? ui.Veil(shown) : null;
        var veilColour = veil?.ShownColor;
        flash.SetVeil(veilColour);
        bool covered = world.Prepare(shown, view);
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // In the window's own pixels (more than its size in screen units on a high-density display).
        float px = Raylib.GetRenderWidth() / (float)Math.Max(1, width), py = Raylib.GetRenderHeight() / (float)Math.Max(1, height);
        int x = (int)MathF.Round(viewport.X * px), y = (int)MathF.Round(viewport.Y * py);
        int w = Math.Max(1, (int)MathF.Round(viewport.Width * px)), h = Math.Max(1, (int)MathF.Round(viewport.Height * py));
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        bool fillsWindow = x <= 0 && y <= 0 && x + w >= renderWidth && y + h >= renderHeight;
        // Like the label sheets, the still backdrop waits for the start's painting, and keeps to displays
        // whose pixels are the window's units.
        world.PrepareStill(PicturesDone && renderWidth == width && renderHeight == height, veil != null, veilColour, x, y, w, h, renderWidth, renderHeight);
        Raylib.BeginDrawing();


        fill.Surface(0, 0, width, height, 1, 1);
        if (!fillsWindow)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            fill.Pixels(FillKind.Clear, (double)width * height);
        }
        if (!covered)
        {
            var background = veilColour is { } v ? EColor.Lerp(Background, v.WithAlpha(1), v.A) : Background;
            if (!fillsWindow) Raylib.BeginScissorMode((int)MathF.Round(viewport.X), (int)MathF.Round(viewport.Y), (int)MathF.Round(viewport.Width), (int)MathF.Round(viewport.Height));
            Raylib.ClearBackground(background.ToRaylib());
            if (!fillsWindow) Raylib.EndScissorMode();
            fill.Pixels(FillKind.Clear, (double)viewport.Width * viewport.Height);
        }

        // The world is laid out in virtual-screen pixels: this viewport and projection map them onto the
        // letterboxed area of the window, which clips whatever reaches past it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, renderHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        fill.Surface(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight, viewport.Width / Canvas.ReferenceWidth, viewport.Height / Canvas.ReferenceHeight);
        world.Draw(shown, veil != null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);

        ui.Draw(shown, viewport, focus, veil);
        fill.EndFrame(width, height);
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
        ui.Dispose();
        scratch.Drop();
        textures.Dispose();
        flash.Dispose();
    }
}
