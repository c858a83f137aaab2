namespace Orvel.Game.services.ads;

/// <summary>Receives the ads SDK's events, in the order they happen, on the SDK's threads.</summary>
public interface IAdsListener
{
    void OnAdLoaded(AdFormat format);

    void OnAdFailedToLoad(AdFormat format, string message);

    void OnAdOpening(AdFormat format);

    void OnAdFailedToShow(AdFormat format, string message);

    void OnUserEarnedReward(AdFormat format);

    void OnAdClosed(AdFormat format);
}
