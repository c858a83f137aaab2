namespace Orvel.Engine.Rendering;

/// <summary>Which face the host draws over a figure's body.</summary>
public enum FigureFace
{
    None,

    /// <summary>Round eyes, cheeks, a smile when calm.</summary>
    Round,

    /// <summary>Square-set eyes that frown when calm, no cheeks.</summary>
    Square,
}
