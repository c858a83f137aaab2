namespace Orvel.Desktop.Drawing;

/// <summary>
/// Draw calls handed to Raylib this frame: one per textured quad (a sprite, each part of a figure,
/// each particle and splash drop, each piece of a sliced panel), shape, line segment, text string
/// (its shadow and each outline pass apart), rlgl triangle list and mesh draw (a terrain, water or
/// baked-scenery strip). Raylib batches the small ones into fewer GPU draws; the benchmark reads
/// and resets this once a frame.
/// </summary>
internal static class DrawStats
{
    public static int Submissions { get; set; }
}
