using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Cameras;
using Orvel.Engine.Rendering;

namespace Orvel.Game.player;

/// <summary>One backdrop layer that trails the camera at its own rate and wraps by its own width.</summary>
public sealed class Parallax : Behaviour
{
    [NotSerialized]
    public float length;

    [NotSerialized]
    public float startPos;

    public float parallaxEffect;

    private Camera? mainCamera;

    protected override void Start()
    {
        startPos = Transform.Position.X;
        var sprite = GetComponent<SpriteRenderer>();
        length = sprite is null ? 0f : SpriteBounds.Width(sprite);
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
        }

        Follow(mainCamera!.Transform.Position.X);
    }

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
}
