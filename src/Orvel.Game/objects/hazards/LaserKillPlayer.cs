using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.objects.hazards;

/// <summary>A laser's kill zone: the ball entering it is burnt away.</summary>
public sealed class LaserKillPlayer : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameObjectFinder.PlayerTag) && GameObjectFinder.GetPlayer<Player>() is { } player)
        {
            player.EnterLaser();
        }
    }
}
