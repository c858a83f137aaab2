namespace Orvel.Game.services.remoteconfig;

/// <summary>A daily reward slot; -1 in a field means none of that kind.</summary>
public sealed class DailyReward
{
    public int coin;
    public int live;
    public int skin;
}
