using Orvel.Engine;

namespace Orvel.Game.enemies.boss;

/// <summary>The sixth boss: throws spinning saw blades to both sides.</summary>
public sealed class FSMBoss6 : FSMVolleyBoss<BossBlade, BossBladePool>
{
    public Transform? leftSpawner;

    public Transform? rightSpawner;

    public FSMBoss6() => animAttack = "AttackSaw";

    protected override Transform? RightSpawn => rightSpawner;

    protected override Transform? LeftSpawn => leftSpawner;

    protected override bool IdleAfterLastAttack => true;
}
