namespace Orvel.Game.services.remoteconfig;

/// <summary>A skin on sale: its id and its price in coins (0 for premium skins).</summary>
public sealed class SkinInfo
{
    public int skinId;
    public int coins;
}
