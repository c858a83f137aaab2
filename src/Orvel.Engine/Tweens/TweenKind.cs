/*
 * Labels what a tween core drives and its life stage.
 */
namespace Orvel.Engine.Tweens;

/// <summary>What a tween core writes to.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    Rotation,
    RotationBy,
    LocalScale,
    Alpha,
    Float,
    Vector,
    Colour,
    Interval,
    Callback,
    Sequence,
}

/// <summary>
/// A top-level core no longer Alive is retired, then recycled next Update.
/// </summary>
internal enum TweenState
{
    Alive,
    Complete,
    Killed,
}
