namespace Swipeblade.Engine.Ui;

public enum FillMethod
{
    /// <summary>The whole image shows, whatever the fill amount.</summary>
    None,
    /// <summary>Shows the left part, <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,
    /// <summary>Shows the bottom part, <see cref="Image.FillAmount"/> of the height.</summary>
    Vertical,
    /// <summary>Shows a sector clockwise from the top, <see cref="Image.FillAmount"/> of a full turn.</summary>
    Radial,
}
