namespace Orvel.Game.enemies.boss;

/// <summary>The second boss: rolls angrily, then summons a roll box.</summary>
public sealed class FSMBoss2 : FSMSummonBoss<RollBox>
{
    public string animAngry = "Angry";

    protected override string RollAnimation => animAngry;
}
