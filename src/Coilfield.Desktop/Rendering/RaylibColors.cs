/*
 * Turns float colours into Raylib's byte colours, each channel alone.
 */
using Coilfield.Platform.Graphics;
using Raylib_cs;

namespace Coilfield.Desktop.Rendering;

public static class RaylibColors
{
    public static Color From(Rgba c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>
    /// Adding 0.5 rounds to nearest, so 0.5 gives 128; 1.2 clamps to 255.
    /// </summary>
    private static byte Channel(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
