namespace Orvel.Game.enemies.boss;

/// <summary>Runs the boss's attack behaviour once per physics step.</summary>
public sealed class AttackState : IState
{
    public void DoState(FSMBaseBoss npc) => npc.DoAttack();
}
