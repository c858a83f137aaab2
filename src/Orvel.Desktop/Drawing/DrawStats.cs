namespace Orvel.Desktop.Drawing;

/// <summary>
/// Draws handed to Raylib this frame: one per sprite, figure, shape, line, text, particle burst and
/// UI item drawn, one per terrain or water mesh part. Raylib batches them into fewer GPU draws;
/// the benchmark reads and resets this once a frame.
/// </summary>
internal static class DrawStats
{
    public static int Submissions { get; set; }
}
