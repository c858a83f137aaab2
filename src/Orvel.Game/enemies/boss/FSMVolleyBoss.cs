using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Audio;
using Orvel.Game.objects;
using Orvel.Game.objects.pool;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// A rolling boss whose attack fires pairs of projectiles to both sides: each attack winds up its
/// attack animation, and when a round of it ends one pair flies, from the right and the left spawn point.
/// </summary>
public abstract class FSMVolleyBoss<TBullet, TPool> : FSMRollingBoss
    where TBullet : BossProjectile<TPool, TBullet>
    where TPool : ObjectPoolMB<TBullet>
{
    public const float IdleBeforeStun = 0.5f;

    public TPool? pool;

    public int attack;

    public bool playAnimAttack;

    public string animAttack = "Attack";

    /// <summary>Played with each pair.</summary>
    public AudioClip? shot;

    private Action<TrackEntry>? onRoundEnd;

    protected abstract Transform? RightSpawn { get; }

    protected abstract Transform? LeftSpawn { get; }

    /// <summary>Whether the idle look comes back as soon as the last attack is done.</summary>
    protected virtual bool IdleAfterLastAttack => false;

    protected override void AfterWait()
    {
        IsAttacking = true;
        currentState = attackState;
    }

    public override void OnBossApeared()
    {
        base.OnBossApeared();
        if (mainSkeleton is not null && onRoundEnd is null)
        {
            onRoundEnd = OnRoundEnd;
            mainSkeleton.AnimationComplete += onRoundEnd;
        }
    }

    public override void Attack()
    {
        if (maxAttackCount == 0)
        {
            currentState = stunState;
            return;
        }

        if (IsAttacking)
        {
            if (!playAnimAttack)
            {
                mainSkeleton?.PlayAnimation(0, animAttack, true);
                playAnimAttack = true;
            }

            timerAttack += Clock.FixedStep;
            if (timerAttack >= maxTimerAttack)
            {
                timerAttack = 0f;
                playAnimAttack = false;
                attack++;
                if (attack == maxAttackCount)
                {
                    attack = 0;
                    IsAttacking = false;
                    if (IdleAfterLastAttack)
                    {
                        Loop(animIdle);
                    }
                }
            }

            return;
        }

        Loop(animIdle);
        timerAttack += Clock.FixedStep;
        if (timerAttack >= IdleBeforeStun)
        {
            timerAttack = 0f;
            currentState = stunState;
        }
    }

    /// <summary>Fires one pair; called as each round of the attack animation ends.</summary>
    protected virtual void Fire()
    {
        Spawn(Direction.RIGHT, RightSpawn);
        Spawn(Direction.LEFT, LeftSpawn);
    }

    private void OnRoundEnd(TrackEntry entry)
    {
        if (currentState != attackState || !playAnimAttack || entry.AnimationName != animAttack)
        {
            return;
        }

        Fire();
        Loop(animIdle);
    }

    private void Spawn(int direction, Transform? at)
    {
        if (pool is null || at is null)
        {
            return;
        }

        var bullet = pool.ActivateFromPool();
        bullet.AssignPool(pool);
        bullet.Transform.SetParent(Transform.Parent);
        bullet.direction = direction;
        bullet.Transform.Position = at.Position;
        bullet.Transform.Rotation = 0f;
        bullet.GameObject.SetActive(true);
        AudioManager.Instance?.PlayEffect(shot);
    }
}
