namespace Orvel.Game.enemies.boss;

/// <summary>The first boss: rolls across its arena, waits, and is stunned; it has no attack.</summary>
public sealed class FSMBoss1 : FSMRollingBoss
{
    public string animAngry = "Angry";

    protected override string RollAnimation => animAngry;

    protected override void AfterWait() => currentState = stunState;
}
