using System.Numerics;
using Swipeblade.Engine.Input;
using Swipeblade.Engine.Rendering;

namespace Swipeblade.Game.Content.Art;

/// <summary>
/// The pad's buttons as prompts show them: a round face button (tinted per button, its letter on it), a
/// shoulder pill, the Start pill with its three bars and the D-pad's cross. The face button is drawn
/// light, so each button's colour tints it; the others carry their own dark body and light marks.
/// <see cref="Glyph"/> says how each of the game's pad buttons is drawn.
/// </summary>
public static class PromptArt
{
    public static readonly Sprite FaceButton = new("prompt/face", new Vector2(64, 64));
    public static readonly Sprite Shoulder = new("prompt/shoulder", new Vector2(96, 56)) { Border = new Vector4(26) };
    public static readonly Sprite StartButton = new("prompt/start", new Vector2(96, 56));
    public static readonly Sprite DPad = new("prompt/dpad", new Vector2(64, 64));

    /// <summary>A pad button's picture, its tint, the letters on it and how wide it is for its height.</summary>
    public readonly record struct PadGlyph(Sprite Sprite, Color Tint, string Label, float Aspect);

    private static readonly Color Body = Color.FromHex("#262B4A");
    private static readonly Color Mark = Color.FromHex("#E4E7F5");

    public static PadGlyph Glyph(PadButton button) => button switch
    {
        PadButton.A => new(FaceButton, Color.FromHex("#3FB950"), "A", 1),
        PadButton.B => new(FaceButton, Color.FromHex("#E5484D"), "B", 1),
        PadButton.X => new(FaceButton, Color.FromHex("#3E8EF7"), "X", 1),
        PadButton.Y => new(FaceButton, Color.FromHex("#F5C542"), "Y", 1),
        PadButton.LeftShoulder => new(Shoulder, Color.White, "LB", 1.6f),
        PadButton.RightShoulder => new(Shoulder, Color.White, "RB", 1.6f),
        PadButton.Start or PadButton.Select => new(StartButton, Color.White, "", 1.6f),
        _ => new(DPad, Color.White, "", 1),
    };

    public static void Register()
    {
        ImageLibrary.Register(FaceButton.Key, PaintFace);
        ImageLibrary.Register(Shoulder.Key, () => PaintPill(bars: false));
        ImageLibrary.Register(StartButton.Key, () => PaintPill(bars: true));
        ImageLibrary.Register(DPad.Key, PaintDPad);
    }

    private static PixelImage PaintFace()
    {
        var c = new PixelCanvas(64, 64);
        c.FillCircle(new Vector2(32, 34), 30, Color.Black.WithAlpha(0.4f));
        c.FillCircle(new Vector2(32, 32), 29, Paint.Vertical(Color.White, Color.FromHex("#C8C8C8"), 3, 61));
        c.StrokeCircle(new Vector2(32, 32), 28, 3, Color.White.WithAlpha(0.7f));
        return c.ToImage();
    }

    private static PixelImage PaintPill(bool bars)
    {
        var c = new PixelCanvas(96, 56);
        c.FillRoundedRect(2, 4, 92, 50, 24, Color.Black.WithAlpha(0.4f));
        c.FillRoundedRect(2, 2, 92, 50, 24, Body);
        c.StrokeRoundedRect(4, 4, 88, 46, 22, 3, Mark.WithAlpha(0.8f));
        if (bars)
            for (int i = 0; i < 3; i++) c.FillRoundedRect(32, 15 + i * 10, 32, 5, 2, Mark);
        return c.ToImage();
    }

    private static PixelImage PaintDPad()
    {
        var c = new PixelCanvas(64, 64);
        c.FillRoundedRect(19, 1, 26, 62, 7, Body);
        c.FillRoundedRect(1, 19, 62, 26, 7, Body);
        c.FillRoundedRect(22, 4, 20, 56, 5, Mark);
        c.FillRoundedRect(4, 22, 56, 20, 5, Mark);
        c.FillCircle(new Vector2(32, 32), 5, Body);
        return c.ToImage();
    }
}
