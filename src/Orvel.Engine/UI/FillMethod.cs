namespace Orvel.Engine.UI;

/// <summary>How a partly filled image is cut.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie: clockwise from the top.</summary>
    Radial360,
}
