using System.Numerics;

namespace Swipeblade.Desktop.Rendering;

/// <summary>The part of the world on the virtual screen: its centre and half its height in world units.</summary>
public readonly record struct WorldView(Vector2 Centre, float HalfHeight)
{
    public float PixelsPerUnit => Letterbox.VirtualHeight / 2f / HalfHeight;

    /// <summary>A world point as a virtual-screen pixel (y down).</summary>
    public Vector2 ToVirtual(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(Letterbox.VirtualWidth / 2f + (world.X - Centre.X) * ppu, Letterbox.VirtualHeight / 2f - (world.Y - Centre.Y) * ppu);
    }
}
