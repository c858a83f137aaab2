namespace Orvel.Game.services.ads;

/// <summary>The ads SDK: one rewarded and one interstitial ad. Its events may arrive on any thread.</summary>
public interface IAdsSdk
{
    bool IsRewardedLoaded { get; }

    bool IsInterstitialLoaded { get; }

    void LoadRewarded(string unitId);

    void LoadInterstitial(string unitId);

    void ShowRewarded();

    void ShowInterstitial();
}
