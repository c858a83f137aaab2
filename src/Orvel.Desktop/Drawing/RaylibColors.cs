/*
 * Converts engine colours channel by channel through one rounding helper, optionally scaling alpha
 * first.
 */
using RColor = Raylib_cs.Color;

namespace Orvel.Desktop.Drawing;

/// <summary>Engine colours to Raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RColor From(Orvel.Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RColor From(Orvel.Engine.Color c, float alpha) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128, while 1.2 gives 306, clamped to
    /// 255.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)((f * 255f) + 0.5f), 0, 255);
}
