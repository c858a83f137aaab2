namespace Orvel.Game.enemies.boss;

/// <summary>Runs the boss's idle behaviour once per physics step.</summary>
public sealed class IdleState : IState
{
    public void DoState(FSMBaseBoss npc) => npc.DoIdle();
}
