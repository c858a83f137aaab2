using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.objects;

/// <summary>Water that drowns the ball once it has stayed in it for <see cref="maxTimer"/> seconds.</summary>
public sealed class Water : Behaviour
{
    public float timer;
    public float maxTimer = 0.3f;
    public bool playerInWater;

    private Player? _player;

    protected override void Awake()
    {
        _player = GameObjectFinder.GetPlayer<Player>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            _player?.EnterWater();
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            return;
        }

        timer += Clock.FixedStep;
        if (timer >= maxTimer && !playerInWater)
        {
            playerInWater = true;
            _player?.OnStayWater();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(GameObjectFinder.PlayerTag))
        {
            return;
        }

        playerInWater = false;
        _player?.ExitWater();
        timer = 0f;
    }
}
