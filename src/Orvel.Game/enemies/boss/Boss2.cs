/*
 * Overrides the boss hooks with empty bodies, so calling one, even for a hit or a touch, changes
 * nothing; any other behaviour comes from BaseBoss.
 */
namespace Orvel.Game.enemies.boss;

/// <summary>An older boss that declares the hooks and does nothing.</summary>
public sealed class Boss2 : BaseBoss
{
    public override void Die()
    {
    }

    public override void Move()
    {
    }

    public override void Jump()
    {
    }

    public override void Stun()
    {
    }

    public override void Attack()
    {
    }

    public override void OnBossEnterMap()
    {
    }

    public override void OnPlayerDamageBoss()
    {
    }

    public override void OnBossDamagePlayer(int direction)
    {
    }
}
