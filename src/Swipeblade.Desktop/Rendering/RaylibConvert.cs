/*
 * Turns engine colours into raylib's, converting each channel separately, without multiplying
 * alpha into the others.
 */
using Swipeblade.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Swipeblade.Desktop.Rendering;

internal static class RaylibConvert
{
    public static RColor ToRaylib(this Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
}
