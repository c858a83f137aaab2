namespace Orvel.Game.enemies.boss;

/// <summary>The third boss: summons a charging taran box.</summary>
public sealed class FSMBoss3 : FSMSummonBoss<TaranBox>;
