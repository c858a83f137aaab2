namespace Orvel.Game.enemies.boss;

/// <summary>The fourth boss: summons a ninja box, which takes three squashes.</summary>
public sealed class FSMBoss4 : FSMSummonBoss<NinjaBox>;
