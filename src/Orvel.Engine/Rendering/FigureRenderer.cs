using System.Numerics;
using Orvel.Engine.Animation;

namespace Orvel.Engine.Rendering;

/// <summary>
/// Draws a body sprite with a face, posed each frame by an <see cref="IFigurePoseSource"/> on the
/// same object (an animation player): squash, offset, rotation, eyes, mouth, expression, tint and
/// alpha. Without a source the figure stands neutral.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private IFigurePoseSource? source;
    private bool looked;

    /// <summary>Body sprite name in the runtime's <see cref="SpriteLibrary"/>.</summary>
    public string Sprite { get; set; } = "";

    /// <summary>Body width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public FigureFace Face { get; set; } = FigureFace.Round;

    /// <summary>Whether the body turns with the object (a rolling ball); the face always stays upright.</summary>
    public bool BodyFollowsRotation { get; set; } = true;

    /// <summary>Mirrors the face (looking left).</summary>
    public bool FlipX { get; set; }

    /// <summary>Face offset from the body centre, as a fraction of the size (where the figure looks).</summary>
    public Vector2 Gaze { get; set; }

    [Orvel.Engine.Templates.NotSerialized]
    public IFigurePoseSource? PoseSource
    {
        get
        {
            if (!looked)
            {
                source = GetComponent<IFigurePoseSource>();
                looked = true;
            }

            return source;
        }
        set
        {
            source = value;
            looked = true;
        }
    }

    /// <summary>The pose to draw this frame.</summary>
    [Orvel.Engine.Templates.NotSerialized]
    public FigurePose Pose => PoseSource?.CurrentPose ?? FigurePose.Neutral;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        looked = source is not null;
    }
}
