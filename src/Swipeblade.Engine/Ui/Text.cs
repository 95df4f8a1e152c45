using Swipeblade.Engine.Rendering;

namespace Swipeblade.Engine.Ui;

/// <summary>A label in the backend's built-in font; "\n" breaks lines. <see cref="FontSize"/> is the
/// line height in canvas pixels.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public int FontSize { get; set; } = 40;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>When set, a thin outline of this colour keeps the text readable over busy art.</summary>
    public Color? OutlineColor { get; set; }
}
