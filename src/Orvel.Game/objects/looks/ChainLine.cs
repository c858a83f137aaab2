using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Rendering;

namespace Orvel.Game.objects.looks;

/// <summary>
/// Stretches a tiled chain (or rod) sprite from a fixed anchor to a moving end, every frame: the
/// object sits midway, turned along the chain, the sprite as long as the chain.
/// </summary>
public sealed class ChainLine : Behaviour
{
    public Transform? anchor;
    public Transform? end;

    /// <summary>Drawn thickness, world units.</summary>
    public float width = 0.22f;

    private SpriteRenderer? look;

    protected override void Start() => look = GetComponent<SpriteRenderer>();

    protected override void LateUpdate()
    {
        if (anchor is null || end is null || look is null)
        {
            return;
        }

        var a = anchor.Position;
        var b = end.Position;
        var d = b - a;
        float length = d.Length();
        Transform.Position = (a + b) * 0.5f;
        Transform.Rotation = length > 1e-4f ? (MathF.Atan2(d.Y, d.X) * (180f / MathF.PI)) - 90f : 0f;
        look.Size = new Vector2(width, MathF.Max(length, 0.01f));
    }
}
