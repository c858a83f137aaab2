using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;

namespace Orvel.Game.player;

/// <summary>Moves a sprite behind the water's front once water reaches it; it stays there.</summary>
public sealed class ChangeLayerInWater : Behaviour
{
    private int waterLayer = -1;

    protected override void Awake() => waterLayer = Runtime.Layers.NameToLayer("Water");

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != waterLayer)
        {
            return;
        }

        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null)
        {
            sprite.SortingLayer = "Obstacle";
        }
    }
}
