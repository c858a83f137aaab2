using Orvel.Engine.Physics;
using Orvel.Game.player;

namespace Orvel.Game.objects.hazards;

/// <summary>A lance: its point hurts; a top lance kills outright.</summary>
public sealed class Lance : ObstacleCollisionObject
{
    public bool isTopLance;

    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        Struck(point2D);
        if (isTopLance)
        {
            _player?.KillPlayer(Player.PLAYER_DIED.LANCE);
        }
        else
        {
            _player?.EnterLance();
        }
    }
}
