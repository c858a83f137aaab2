namespace Orvel.Game.services.ads;

/// <summary>The ads SDK: one rewarded and one interstitial ad. Its events may arrive on any thread.</summary>
public interface IAdsSdk
{
    bool IsRewardedLoaded { get; }

    bool IsInterstitialLoaded { get; }

    /// <summary>Starts the SDK; its events go to <paramref name="listener"/> from then on.</summary>
    void Initialize(IAdsListener listener);

    void LoadRewarded(string unitId);

    void LoadInterstitial(string unitId);

    void ShowRewarded();

    void ShowInterstitial();
}
