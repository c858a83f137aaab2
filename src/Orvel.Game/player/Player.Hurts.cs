using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Tweens;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.player;

public sealed partial class Player
{
    /// <summary>Tag of the camera object that carries the view trigger zone.</summary>
    public const string CameraTag = CameraRig.ZoneTag;

    private const float ExitDuration = 1.5f;

    private Action<TrackEntry>? onHurtComplete;

    /// <summary>Called by an enemy or boss squashed from above: plays the attack and rebounds the ball.</summary>
    public void OnPlayerDamageEnemy()
    {
        // Anything played over a death animation would cancel it, and the death only finishes when it ends.
        if (isDie)
        {
            return;
        }

        LogPosition(7);
        Shown?.PlayAnimation(0, animAttack, false);
        AudioManager.Instance?.PlayEffect(e_damage);
        if (rb is not null)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, jumpForce * GravityFactor * 3f * 0.25f);
        }
    }

    /// <summary>Hurt by an enemy, projectile, boss or mace; <paramref name="fromDirection"/> 2 throws the ball right, 4 left.</summary>
    public void OnEnemyDamagePlayer(int fromDirection)
    {
        if (isDie)
        {
            return;
        }

        LogPosition(8);
        var entry = Shown?.SetAnimation(0, animHurt, false);
        if (entry is not null)
        {
            entry.Complete += onHurtComplete;
        }

        Vibration();
        AudioManager.Instance?.PlayEffect(pl_damage);
        _playerHealth?.UpdateHealth(-1, PLAYER_DIED.ENEMY);
        isLocking = true;
        if (rb is not null)
        {
            float k = fromDirection switch
            {
                4 => -maxVelocityX,
                2 => maxVelocityX,
                _ => rb.Velocity.X,
            };
            rb.Velocity = new Vector2(k, jumpForce * GravityFactor * 3f * 0.25f);
        }
    }

    public void EnterBlade() => HurtByTrap(PLAYER_DIED.BLADE);

    public void EnterLance() => HurtByTrap(PLAYER_DIED.LANCE);

    /// <summary>Spikes count as lances.</summary>
    public void EnterPike() => HurtByTrap(PLAYER_DIED.LANCE);

    public void EnterSprings()
    {
        if (rb is not null)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, springsForceJump * GravityFactor);
        }
    }

    /// <summary>Draws the ball behind the boat's front.</summary>
    public void EnterBoat() => SetShownLayer("Obstacle", null);

    public void ExitBoat() => SetShownLayer("Player", null);

    public void CollectCoin() => Play?.CollectCoin();

    public void CollectLive() => _playerHealth?.UpdateLive(1, PLAYER_DIED.WATER);

    public void CollectMagnet() => _magnetControl?.GameObject.SetActive(true);

    /// <summary>Shows another skin for the rest of this ball; an id outside the skins is ignored.</summary>
    public void CollectSkin(int skinId)
    {
        if (skinId < 0 || skinId >= skeletons.Count)
        {
            return;
        }

        foreach (var s in skeletons)
        {
            s.GameObject.SetActive(false);
        }

        skeletons[skinId].GameObject.SetActive(true);
        this.skinId = skinId;
    }

    public void CollectStar()
    {
    }

    public void Lock() => isLocking = true;

    public void UnLock() => isLocking = false;

    /// <summary>The level exit: the ball spins, shrinks and slides into <paramref name="centerPoint"/>, then the level ends.</summary>
    public void TriggerExit(Vector2 centerPoint)
    {
        int level = GameSession.CurrentUserInfo?.level ?? 0;
        LogManager.LevelCompleted(level, GameSession.PlayCurrentLevelTime);
        LogManager.LogGameSession(13, level);
        isLocking = true;
        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
            rb.BodyType = RigidbodyType.Kinematic;
        }

        var t = rb?.Transform ?? Transform;
        t.RotateBy(-720f, ExitDuration);
        t.ScaleTo(0f, ExitDuration);
        t.MoveTo(centerPoint, ExitDuration).OnComplete(exitReached ??= OnExitReached);
    }

    private void OnExitReached()
    {
        // The ball is inside now: shrunk to nothing it would still leave a speck of its face on the exit.
        Shown?.GameObject.SetActive(false);

        // The rig's own object carries the tag too; its zone box sits on a child.
        var camera = Runtime.FindWithTag(CameraTag);
        var zone = camera?.GetComponent<BoxCollider>() ?? camera?.GetComponent<CameraRig>()?.Zone;
        if (zone is not null)
        {
            zone.Enabled = false;
        }

        var ads = AdmobManager.Instance;
        if (RemoteConfigManager.IsAutoShowAds && ads is not null && ads.CanShowIntersAd())
        {
            ShowAdThenComplete(ads);
        }
        else
        {
            Runtime.Dispatcher.Post(completeLevel ??= CompleteLevel);
        }
    }

    // A method of its own: the closure the ad's callback needs would otherwise be made on every exit, ad or not.
    private void ShowAdThenComplete(AdmobManager ads)
    {
        var dispatcher = Runtime.Dispatcher;
        var complete = completeLevel ??= CompleteLevel;
        ads.ShowIntersAd(
            static _ => LogManager.AdInterShow("0"),
            _ => dispatcher.Post(complete));
    }

    private void HurtByTrap(PLAYER_DIED cause)
    {
        if (isDie)
        {
            return;
        }

        LogPosition(9);
        Shown?.PlayAnimation(0, animHurt, false);
        Vibration();
        _playerHealth?.UpdateHealth(-1, cause);
        if (_playerHealth is not null && _playerHealth.currentHealth > 0)
        {
            AudioManager.Instance?.PlayEffect(pl_damage);
        }

        if (rb is not null)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, jumpForce * GravityFactor);
        }
    }

    private void OnHurtComplete(TrackEntry entry)
    {
        QueueIdle();
    }

    /// <summary>Appends (kind, x, y) to the action log, the position cut toward zero.</summary>
    private void LogPosition(int kind)
    {
        var p = Transform.Position;
        LogManager.LogGameSession(kind, (int)p.X, (int)p.Y);
    }

    private void SetShownLayer(string layer, int? order)
    {
        var renderer = Shown?.GetComponent<Renderer>();
        if (renderer is null)
        {
            return;
        }

        renderer.SortingLayer = layer;
        if (order is int o)
        {
            renderer.OrderInLayer = o;
        }
    }

    private void Vibration()
    {
        if (GameSession.CurrentGameSettings is { vibrationOn: not 0 })
        {
            GameServices.Of(Runtime)?.Device.Vibrate();
        }
    }
}
