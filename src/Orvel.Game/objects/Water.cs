using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Engine.Water;
using Orvel.Game.core;
using Orvel.Game.player;

namespace Orvel.Game.objects;

/// <summary>
/// Water that drowns the ball once it has stayed in it for <see cref="maxTimer"/> seconds. The
/// surface on the same object splashes; its unmuted entering splashes sound here.
/// </summary>
public sealed class Water : Behaviour
{
    public float timer;
    public float maxTimer = 0.3f;
    public bool playerInWater;

    private Player? _player;
    private WaterSurface? surface;

    protected override void Awake()
    {
        _player = GameObjectFinder.GetPlayer<Player>();
    }

    protected override void Start()
    {
        surface = GetComponent<WaterSurface>();
        if (surface is not null)
        {
            surface.Splashed += OnSplashed;
        }
    }

    protected override void OnDestroy()
    {
        if (surface is not null)
        {
            surface.Splashed -= OnSplashed;
        }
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

    private static void OnSplashed(Splash splash)
    {
        // A build whose effect list is not filled in stays silent rather than failing the contact.
        if (splash.Entering && !splash.Muted && AudioManager.Instance is { } audio && audio.listSoundEffects.Count > AudioManager.IN_WATER)
        {
            audio.PlayEffect(AudioManager.IN_WATER);
        }
    }
}
