namespace Orvel.Game.services.ads;

/// <summary>The two ad formats the game uses.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
