/*
 * Reports both formats as not loaded and ignores loads and shows; the listener is never called, so
 * no load failure is reported to trigger retries.
 */
namespace Orvel.Game.services.ads;

/// <summary>Stand-in SDK that never has an ad to show.</summary>
public sealed class UnfilledAdsSdk : IAdsSdk
{
    public bool IsRewardedLoaded => false;

    public bool IsInterstitialLoaded => false;

    public void Initialize(IAdsListener listener)
    {
    }

    public void LoadRewarded(string unitId)
    {
    }

    public void LoadInterstitial(string unitId)
    {
    }

    public void ShowRewarded()
    {
    }

    public void ShowInterstitial()
    {
    }
}
