namespace Orvel.Engine.Tweens;

/// <summary>Something drawn with an opacity that fade tweens can drive (renderers, UI images, texts).</summary>
public interface IFadeable
{
    /// <summary>Opacity from 0 (invisible) to 1 (opaque); set on the main thread.</summary>
    float Alpha { get; set; }
}
