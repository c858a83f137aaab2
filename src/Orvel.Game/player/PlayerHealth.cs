using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Physics;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.ui;

namespace Orvel.Game.player;

/// <summary>The ball's health points for the level; the last one costs a life and starts the death.</summary>
public sealed class PlayerHealth : Behaviour
{
    public int maxHealth = 3;

    [NotSerialized]
    public int currentHealth;

    [NotSerialized]
    public Player? _player;

    [NotSerialized]
    public PlayerDieCallback? callback;

    /// <summary>The level in play; the game controller unless handed in.</summary>
    [NotSerialized]
    public ILevelPlay? levelPlay;

    private PlayerDieCallback? deathHandler;
    private Action? refreshLives;

    /// <summary>Runs when the death animation has ended.</summary>
    public delegate void PlayerDieCallback();

    protected override void Awake()
    {
        deathHandler = OnDeathHandler;
        refreshLives = RefreshLives;
    }

    protected override void Start()
    {
        _player = GetComponent<Player>();
    }

    /// <summary>Fills the health for a new level and draws the hearts.</summary>
    public void Restart()
    {
        currentHealth = maxHealth;
        Play?.SetupPlayerHealth(maxHealth);
    }

    /// <summary>Applies a hurt (<paramref name="d"/> is -1); the point that reaches 0 starts the death.</summary>
    public void UpdateHealth(int d, Player.PLAYER_DIED type)
    {
        var player = Ball;

        // Hits that land while the ball is already dying must not cost more lives.
        if (player is { isDie: true })
        {
            return;
        }

        currentHealth += d;
        if (currentHealth >= maxHealth)
        {
            currentHealth = maxHealth;
            return;
        }

        Play?.UpdatePlayerHealthUI(d);
        if (currentHealth > 0)
        {
            return;
        }

        UpdateLive(-1, type);
        if (player is not null)
        {
            player.isLocking = true;
            if (player.rb is not null)
            {
                player.rb.Velocity = default;
                player.rb.AngularVelocity = 0f;
            }

            player.isDie = true;
        }
    }

    /// <summary>Adds or takes lives; a loss reports the death and lets the ball fall or sink. Gains may come from any thread.</summary>
    public void UpdateLive(int d, Player.PLAYER_DIED type)
    {
        GameSession.UpdateLive(d);
        if (d >= 0)
        {
            Runtime.Dispatcher.Post(refreshLives ?? RefreshLives);
            return;
        }

        var player = Ball;
        var p = Transform.Position;
        int x = (int)p.X;
        int y = (int)p.Y;
        LogManager.LogGameSession(10, x, y);
        LogManager.SendGameSession();
        LogManager.PlayerDie(GameSession.CurrentUserInfo?.level ?? 0, [x, y]);
        LogManager.Sink("1", 1);

        if (type == Player.PLAYER_DIED.WATER)
        {
            if (player?.rb is not null)
            {
                player.rb.Mass = 10f;
            }
        }
        else
        {
            var circle = GetComponent<CircleCollider>();
            if (circle is not null)
            {
                circle.Enabled = false;
            }
        }

        player?.OnPlayerDied(type, deathHandler ?? OnDeathHandler);
    }

    private Player? Ball => _player ??= GetComponent<Player>();

    /// <summary>The level in play; the game controller (looked up once) unless handed in.</summary>
    private ILevelPlay? Play => levelPlay ??= GameController.Instance;

    private void RefreshLives() => Play?.ShowLives();

    private void OnDeathHandler() => AfterDeath.Decide(Play, GUIManager.Instance, AdmobManager.Instance);
}
