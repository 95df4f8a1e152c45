using Raylib_cs;
using Swipeblade.Engine.Rendering;
using Swipeblade.Game.Content.Art;

namespace Swipeblade.Desktop;

/// <summary>The game's icon, painted by the game's own art code: set on the window when it opens, and
/// written as a PNG for the release's desktop entry.</summary>
internal static unsafe class AppIcon
{
    /// <summary>The icon's picture (no window needed: a worker may paint it while the window opens).</summary>
    public static PixelImage Paint() => BrandArt.PaintIcon();

    /// <summary>Sets <paramref name="icon"/> (<see cref="Paint"/>) as the icon of the open window.</summary>
    public static void SetOnWindow(PixelImage icon)
    {
        fixed (byte* data = icon.Pixels) Raylib.SetWindowIcon(AsImage(icon, data));
    }

    /// <summary>Writes the icon to <paramref name="path"/> (no window needed); 0, or 1 with one line.</summary>
    public static int Write(string path, TextWriter error)
    {
        var icon = BrandArt.PaintIcon();
        bool written;
        // raylib prints its own lines about the file; the one line the player needs is ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        fixed (byte* data = icon.Pixels)
        {
            using var name = path.ToUtf8Buffer();
            written = Raylib.ExportImage(AsImage(icon, data), name.AsPointer());
        }
        if (written) return 0;
        error.WriteLine($"Swipeblade: --write-icon: \"{path}\" could not be written");
        return Launcher.Failed;
    }

    private static Image AsImage(PixelImage icon, byte* data) =>
        new() { Data = data, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
