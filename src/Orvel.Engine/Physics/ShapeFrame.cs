using System.Numerics;

namespace Orvel.Engine.Physics;

/// <summary>
/// Maps a collider's local points into its body's frame: scale first, then the collider's rotation
/// and position relative to the body, as <see cref="Transform.TransformPoint"/> does.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Vector2 origin;
    private readonly float cos;
    private readonly float sin;

    public ShapeFrame(Transform collider, Vector2 bodyPosition, float bodyRotationDegrees)
    {
        Scale = collider.LossyScale;
        float rel = (collider.Rotation - bodyRotationDegrees) * AetherConvert.DegToRad;
        cos = MathF.Cos(rel);
        sin = MathF.Sin(rel);
        origin = Transform.Rotate(collider.Position - bodyPosition, -bodyRotationDegrees);
        if (collider.Rotation == bodyRotationDegrees)
        {
            cos = 1f;
            sin = 0f;
        }
    }

    public Vector2 Scale { get; }

    /// <summary>Mirrored frames (one negative scale axis) turn outlines inside out.</summary>
    public bool Mirrors => Scale.X * Scale.Y < 0f;

    /// <summary>Radius scale for round shapes: the larger scale axis.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

    public Vector2 Point(Vector2 local)
    {
        var s = local * Scale;
        return origin + new Vector2((s.X * cos) - (s.Y * sin), (s.X * sin) + (s.Y * cos));
    }

    /// <summary>Whether both frames place shapes alike, within float noise from moving parents.</summary>
    public bool SameAs(in ShapeFrame other) =>
        Vector2.DistanceSquared(origin, other.origin) < 1e-10f && MathF.Abs(cos - other.cos) < 1e-5f
        && MathF.Abs(sin - other.sin) < 1e-5f && Scale == other.Scale;
}
