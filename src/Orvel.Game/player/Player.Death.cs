using System.Collections;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Routines;
using Orvel.Game.objects;

namespace Orvel.Game.player;

public sealed partial class Player
{
    private const float DrownDelay = 0.3f;

    private Action<TrackEntry>? onDeathComplete;
    private bool deathHandled;

#pragma warning disable IDE1006 // the death causes keep the game's enum name
    /// <summary>What killed the ball; decides the death animation and sound.</summary>
    public enum PLAYER_DIED
    {
        WATER = 0,
        ENEMY = 1,
        LASER = 2,
        BLADE = 3,
        LANCE = 4,
        BREAK = 5,
        MACE = 6,
        NONE = 7,
    }
#pragma warning restore IDE1006

    /// <summary>Kills the ball at once: it stops, is marked dead and loses a life.</summary>
    public void KillPlayer(PLAYER_DIED type)
    {
        // A dying ball cannot lose a second life to a later hazard.
        if (isDie)
        {
            return;
        }

        isDie = true;
        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }

        _playerHealth?.UpdateLive(-1, type);
    }

    /// <summary>Plays the death of <paramref name="type"/>; when it ends the handler runs and the ball goes.</summary>
    public void OnPlayerDied(PLAYER_DIED type, PlayerHealth.PlayerDieCallback callback)
    {
        if (_playerHealth is not null)
        {
            _playerHealth.callback = callback;
        }

        if (type is < PLAYER_DIED.WATER or > PLAYER_DIED.MACE)
        {
            return;
        }

        var (anim, clip) = type switch
        {
            PLAYER_DIED.WATER => (animDieWater, pl_drown),
            PLAYER_DIED.LASER => (animDieLaser, pl_laser),
            _ => (animDie, pl_angel),
        };
        AudioManager.Instance?.PlayEffect(clip);
        var entry = Shown?.SetAnimation(0, anim, false);
        if (entry is not null)
        {
            entry.Complete += onDeathComplete;
        }
    }

    /// <summary>A laser's kill zone: the ball vanishes at the end of this frame.</summary>
    public void EnterLaser()
    {
        LogPosition(9);
        Vibration();
        Runtime.Destroy(GameObject);
        KillPlayer(PLAYER_DIED.LASER);

        // The ball is gone before its death animation can end, so the handler runs on the next frame instead.
        var health = _playerHealth;
        var runtime = Runtime;
        runtime.Dispatcher.Post(() => FinishDeath(health));
    }

    public void EnterWater()
    {
        _IsPlayerInWater = true;
        SetShownLayer("Water", -1);
    }

    public void ExitWater()
    {
        _IsPlayerInWater = false;
        SetShownLayer("Player", 10);
    }

    /// <summary>The ball stayed in the water long enough: it drowns.</summary>
    public void OnStayWater()
    {
        _IsPlayerInWater = true;
        StartRoutine(Drown());
    }

    public bool IsPlayerInWater() => _IsPlayerInWater;

    private IEnumerator Drown()
    {
        isLocking = true;
        yield return Wait.Seconds(DrownDelay);
        balloonsSkeleton?.GameObject.SetActive(true);
        KillPlayer(PLAYER_DIED.WATER);
    }

    private void OnDeathComplete(TrackEntry entry)
    {
        if (!ObjectLiveness.IsAlive(this))
        {
            return;
        }

        FinishDeath(_playerHealth);
        Runtime.Destroy(GameObject);
    }

    private void FinishDeath(PlayerHealth? health)
    {
        if (deathHandled)
        {
            return;
        }

        deathHandled = true;
        health?.callback?.Invoke();
        Play?.StopCamera();
    }
}
