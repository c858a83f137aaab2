using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Templates;
using Orvel.Game.objects;

namespace Orvel.Game.enemies.boss;

/// <summary>
/// A rolling boss whose attack summons one enemy: a warning marker shows where it will drop, and
/// 1.5 s later the enemy appears above it. The attack lasts until the ball has killed the enemy.
/// </summary>
public abstract class FSMSummonBoss<TEnemy> : FSMRollingBoss
    where TEnemy : RollableEnemy
{
    /// <summary>Template of the summoned enemy; the enemy sits on a child of its root.</summary>
    public ObjectTemplate? enemyPrefab;

    /// <summary>Template of the warning marker.</summary>
    public ObjectTemplate? danger;

    [NotSerialized]
    public GameObject?[] enemies = new GameObject?[1];

    public float timerDanger;

    public float maxTimerDanger = 1.5f;

    [NotSerialized]
    public GameObject? currentDanger;

    public string animSummon = "Summon";

    /// <summary>Least and most whole x at which an enemy is summoned (both included).</summary>
    public int summonMinX = 10;

    public int summonMaxX = 29;

    /// <summary>Height the summoned enemy drops from.</summary>
    public float summonHeight = 6f;

    /// <summary>Height of the warning marker (the arena floor).</summary>
    public float dangerHeight = -6f;

    /// <summary>Seed of the boss's own random source, so a fight plays the same way each time.</summary>
    public int seed;

    public AudioClip? summon;

    private SeededRandom? random;
    private bool summoned;

    protected override void Awake()
    {
        base.Awake();
        random = new SeededRandom(unchecked((ulong)seed));
    }

    protected override void AfterWait()
    {
        IsAttacking = true;
        currentState = attackState;
    }

    public override void Attack()
    {
        if (maxAttackCount == 0)
        {
            currentState = stunState;
            return;
        }

        if (!IsAttacking)
        {
            timerAttack += Clock.FixedStep;
            if (timerAttack >= maxTimerAttack)
            {
                timerAttack = 0f;
                currentState = stunState;
            }

            return;
        }

        Loop(animSummon);
        if (timerAttack == 0f && !IsAlive(enemies[0]))
        {
            Summon();
        }

        timerAttack += Clock.FixedStep;
        timerDanger += Clock.FixedStep;
        if (timerDanger >= maxTimerDanger)
        {
            timerDanger = 0f;
            if (IsAlive(enemies[0]))
            {
                enemies[0]!.SetActive(true);
            }

            if (currentDanger is not null)
            {
                Runtime.Destroy(currentDanger);
                currentDanger = null;
            }
        }

        // The ball killed the summoned enemy: the attack phase winds down.
        if (summoned && !IsAlive(enemies[0]))
        {
            summoned = false;
            timerAttack = 0f;
            IsAttacking = false;
            timerDanger = 0f;
        }
    }

    /// <summary>The whole x the next enemy is summoned at.</summary>
    public int NextSummonX() => random!.Range(summonMinX, summonMaxX + 1);

    private void Summon()
    {
        if (enemyPrefab is null)
        {
            return;
        }

        var parent = Transform.Parent;
        int x = NextSummonX();
        var copy = Instantiate(enemyPrefab, parent, new Vector2(x, summonHeight));
        if (danger is not null)
        {
            var marker = Instantiate(danger, parent, new Vector2(x, dangerHeight));
            marker.SetActive(true);
            currentDanger = marker;
        }

        var enemy = copy.GetComponentInChildren<TEnemy>(true);
        if (enemy is not null)
        {
            enemy.startPos = startPos;
            enemy.endPos = endPos;
        }

        enemies[0] = copy;
        summoned = true;
        AudioManager.Instance?.PlayEffect(summon);
    }

    /// <summary>An inactive copy placed at a world position, at scale 1.</summary>
    private GameObject Instantiate(ObjectTemplate template, Transform? parent, Vector2 at)
    {
        var t = template.Clone();
        t.Active = false;
        var go = Runtime.Instantiate(t, parent);
        go.Transform.LocalScale = Vector2.One;
        go.Transform.Position = at;
        return go;
    }

    private static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed && !go.IsDestroyPending;
}
