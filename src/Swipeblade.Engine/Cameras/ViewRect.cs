namespace Swipeblade.Engine.Cameras;

/// <summary>A rectangle of the window in pixels (origin top left, y down) where the game's frame is drawn.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    /// <summary>The largest rectangle of aspect <paramref name="frameWidth"/>:<paramref name="frameHeight"/>
    /// centred in a window of the given size, with bars on the sides or above and below.</summary>
    public static ViewRect Letterbox(float windowWidth, float windowHeight, float frameWidth, float frameHeight)
    {
        float scale = MathF.Min(windowWidth / frameWidth, windowHeight / frameHeight);
        float w = frameWidth * scale, h = frameHeight * scale;
        return new ViewRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}
