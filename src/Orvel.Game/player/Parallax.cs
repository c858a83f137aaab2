using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;

namespace Orvel.Game.player;

/// <summary>
/// One backdrop layer that trails the camera at its own rate and wraps by its own width.
/// Vertically it trails at the same rate: its local height in the backdrop says where it sits
/// against the view's centre while the camera is halfway up the level; as the camera climbs the
/// layer sinks in the view by what it does not follow, and rises as the camera goes down.
/// </summary>
public sealed class Parallax : Behaviour
{
    [NotSerialized]
    public float length;

    [NotSerialized]
    public float startPos;

    public float parallaxEffect;

    /// <summary>Where the layer sits against the view's centre with the camera at <see cref="middleCameraY"/>, world units.</summary>
    [NotSerialized]
    public float startPosY;

    /// <summary>Halfway between the camera's lowest and highest centre in this level (its height at the first frame when nothing bounds it).</summary>
    [NotSerialized]
    public float middleCameraY;

    private Camera? mainCamera;
    private bool vertical;

    // What the layer was last placed for.
    private bool placed;
    private Vector2 placedFor;
    private float placedAnchor;
    private int placedVersion;
    private (float Effect, float Length, float StartY, float MiddleY) placedWith;

    protected override void Start()
    {
        startPos = Transform.Position.X;
        startPosY = Transform.LocalPosition.Y;
        var sprite = GetComponent<SpriteRenderer>();
        length = sprite is null ? 0f : SpriteBounds.Width(sprite);
        mainCamera = Camera.Main(Runtime);
        if (mainCamera is not null)
        {
            middleCameraY = MiddleCameraY(mainCamera);
            vertical = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!mainCamera.IsAlive())
        {
            mainCamera = Camera.Main(Runtime);
            if (mainCamera is null)
            {
                return;
            }

            if (!vertical)
            {
                middleCameraY = MiddleCameraY(mainCamera!);
                vertical = true;
            }
        }

        var c = mainCamera!.Transform.Position;
        if (Placed(c))
        {
            return;
        }

        float anchor = startPos;
        Follow(c.X, c.Y);

        // A step that moved the anchor draws the layer a width further on the next one, even for a still camera.
        placed = startPos == anchor;
        placedFor = c;
        placedAnchor = startPos;
        placedVersion = Transform.Version;
        placedWith = (parallaxEffect, length, startPosY, middleCameraY);
    }

    // The camera mostly stands still between steps (it moves once a frame, and not at all while
    // the ball waits): the layer is already where this step would put it.
    private bool Placed(Vector2 camera) =>
        placed && camera == placedFor && startPos == placedAnchor && Transform.Version == placedVersion
        && placedWith == (parallaxEffect, length, startPosY, middleCameraY);

    /// <summary>Places the layer for a camera at <paramref name="cameraX"/>; the anchor moves by one width once the camera is a full width away.</summary>
    public void Follow(float cameraX)
    {
        float dist = cameraX * parallaxEffect;
        Transform.Position = new Vector2(startPos + dist, Transform.Position.Y);

        float temp = cameraX * (1f - parallaxEffect);
        if (temp > startPos + length)
        {
            startPos += length;
        }
        else if (temp < startPos - length)
        {
            startPos -= length;
        }
    }

    /// <summary>Places the layer for a camera at (<paramref name="cameraX"/>, <paramref name="cameraY"/>): across as above, and at its own rate vertically.</summary>
    public void Follow(float cameraX, float cameraY)
    {
        Follow(cameraX);
        float y = middleCameraY + startPosY + ((cameraY - middleCameraY) * parallaxEffect);
        Transform.Position = new Vector2(Transform.Position.X, y);
    }

    private static float MiddleCameraY(Camera camera)
    {
        var rig = camera.GetComponent<CameraRig>();
        if (rig is null || !rig.UseBottomBoundary || !rig.UseTopBoundary)
        {
            return camera.Transform.Position.Y;
        }

        float x = camera.Transform.Position.X;
        float low = rig.Clamp(new Vector2(x, rig.BottomBoundary - 1000f)).Y;
        float high = rig.Clamp(new Vector2(x, rig.TopBoundary + 1000f)).Y;
        return (low + high) * 0.5f;
    }
}
