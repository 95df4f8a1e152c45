using Raylib_cs;

namespace Swipeblade.Desktop.Rendering;

/// <summary>
/// Brackets hand-made triangles (trail ribbons, radial fills) whose winding varies. The batch is
/// flushed on both sides so that switching back-face culling off and on again applies to exactly these
/// triangles, and the texture is set after the mode switch, which would otherwise reset it.
/// </summary>
internal static class RawTriangles
{
    public static void Begin(uint textureId)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }
}
