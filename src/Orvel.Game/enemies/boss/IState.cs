namespace Orvel.Game.enemies.boss;

/// <summary>One state of a boss's machine; it calls one behaviour hook of the boss each physics step.</summary>
public interface IState
{
    void DoState(FSMBaseBoss npc);
}
