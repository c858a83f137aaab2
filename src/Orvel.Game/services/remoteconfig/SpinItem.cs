namespace Orvel.Game.services.remoteconfig;

/// <summary>A prize-wheel segment: <c>type</c> 0 coins, 1 lives, 2 skin; <c>value</c> the amount or skin id.</summary>
public sealed class SpinItem
{
    public int type;
    public int value;
}
