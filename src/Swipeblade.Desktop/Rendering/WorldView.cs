using System.Numerics;
using Swipeblade.Engine.Cameras;
using Swipeblade.Engine.Ui;

namespace Swipeblade.Desktop.Rendering;

/// <summary>The part of the world on the virtual 1920×1080 screen: its centre and half its height in
/// world units, as the main camera sees it.</summary>
public readonly record struct WorldView(Vector2 Centre, float HalfHeight)
{
    /// <summary>What is shown when no camera is on: the origin, five units up and down.</summary>
    public static readonly WorldView Default = new(Vector2.Zero, 5f);

    public static WorldView Of(Camera? camera) =>
        camera == null ? Default : new WorldView(camera.DrawnPosition, camera.DrawnOrthographicSize);

    public float PixelsPerUnit => Canvas.ReferenceHeight / 2f / HalfHeight;

    /// <summary>A world point as a virtual-screen pixel (y down).</summary>
    public Vector2 ToVirtual(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(Canvas.ReferenceWidth / 2f + (world.X - Centre.X) * ppu, Canvas.ReferenceHeight / 2f - (world.Y - Centre.Y) * ppu);
    }
}
