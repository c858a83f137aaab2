using Orvel.Engine.Physics;
using Orvel.Game.player;

namespace Orvel.Game.objects.hazards;

/// <summary>A mace that drops and rises on its chain: coming down on the ball kills it, a side hit throws it away.</summary>
public sealed class VerticalMace : VerticalTravel
{
    /// <summary>Contact normal (ball into mace) at least this steep means the mace came down on the ball.</summary>
    public const float FromAboveNormalY = 0.8f;

    protected override void OnPlayerEnter(ContactPoint point2D)
    {
        Struck(point2D);
        if (point2D.Normal.Y >= FromAboveNormalY)
        {
            _player?.KillPlayer(Player.PLAYER_DIED.MACE);
        }
        else
        {
            _player?.OnEnemyDamagePlayer(point2D.Normal.X <= 0f ? 2 : 4);
        }
    }
}
