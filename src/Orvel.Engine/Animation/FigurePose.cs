using System.Numerics;

namespace Orvel.Engine.Animation;

/// <summary>Facial expression a clip gives a drawn figure.</summary>
public enum Expression
{
    Neutral,
    Happy,
    Hurt,
    Dead,
    Angry,
    Scared,
}

/// <summary>
/// How a procedural figure is posed at one moment: what an animation clip produces and what the
/// host draws. Neutral values draw the figure as it is.
/// </summary>
public struct FigurePose
{
    public FigurePose()
    {
    }

    /// <summary>Offset from the object's position, in world units.</summary>
    public Vector2 Offset { get; set; } = Vector2.Zero;

    /// <summary>Extra rotation in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Scale multipliers (squash below 1, stretch above 1).</summary>
    public Vector2 Squash { get; set; } = Vector2.One;

    /// <summary>0 closed to 1 open.</summary>
    public float EyeOpen { get; set; } = 1f;

    /// <summary>0 closed to 1 wide open.</summary>
    public float MouthOpen { get; set; }

    public Expression Expression { get; set; } = Expression.Neutral;

    /// <summary>Multiplied with the figure's colours.</summary>
    public Color Tint { get; set; } = Color.White;

    public float Alpha { get; set; } = 1f;

    public static FigurePose Neutral => new();
}
