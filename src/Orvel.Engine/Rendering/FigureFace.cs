namespace Orvel.Engine.Rendering;

/// <summary>Which face the host draws over a figure's body.</summary>
public enum FigureFace
{
    None,
    Ball,
    Box,
    Boss,
}
