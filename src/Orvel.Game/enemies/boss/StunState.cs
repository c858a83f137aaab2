namespace Orvel.Game.enemies.boss;

/// <summary>Runs the boss's stun behaviour once per physics step.</summary>
public sealed class StunState : IState
{
    public void DoState(FSMBaseBoss npc) => npc.DoStun();
}
