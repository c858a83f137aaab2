using System.Numerics;

namespace Orvel.Engine.Tweens;

/// <summary>Tween shortcuts on a transform; each tween belongs to the transform's object and dies with it.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position over <paramref name="duration"/> seconds.</summary>
    public static Tween MoveTo(this Transform transform, Vector2 position, float duration) => Runner(transform).Move(transform, position, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector2 localPosition, float duration) => Runner(transform).Move(transform, localPosition, duration, local: true);

    public static Tween MoveXTo(this Transform transform, float x, float duration) => Runner(transform).MoveX(transform, x, duration);

    public static Tween MoveYTo(this Transform transform, float y, float duration) => Runner(transform).MoveY(transform, y, duration);

    /// <summary>Turns to a world rotation in degrees.</summary>
    public static Tween RotateTo(this Transform transform, float degrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Runner(transform).Rotate(transform, degrees, duration, mode);

    /// <summary>Turns by <paramref name="degrees"/> added to the world rotation (−720 spins two turns clockwise).</summary>
    public static Tween RotateBy(this Transform transform, float degrees, float duration) => Runner(transform).RotateBy(transform, degrees, duration);

    public static Tween ScaleTo(this Transform transform, Vector2 scale, float duration) => Runner(transform).Scale(transform, scale, duration);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) => Runner(transform).Scale(transform, new Vector2(uniformScale), duration);

    /// <summary>Kills the tweens and sequences that write to this transform's object.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Runner(transform).KillTweensOf(transform, complete);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Runtime.Tweens;
    }
}
