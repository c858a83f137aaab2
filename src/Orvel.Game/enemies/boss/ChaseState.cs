namespace Orvel.Game.enemies.boss;

/// <summary>Runs the boss's chase behaviour once per physics step.</summary>
public sealed class ChaseState : IState
{
    public void DoState(FSMBaseBoss npc) => npc.DoChase();
}
