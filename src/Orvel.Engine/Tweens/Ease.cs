namespace Orvel.Engine.Tweens;

/// <summary>Shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,

    /// <summary>Ease-out with decaying rebounds, like a dropped ball settling.</summary>
    OutBounce,
    InBounce,
    OutElastic,
}
