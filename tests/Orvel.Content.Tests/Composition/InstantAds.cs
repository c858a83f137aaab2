using Orvel.Game.services.ads;

namespace Orvel.Content.Tests.Composition;

/// <summary>Ads that show at once: a video earns its reward and closes within the call, or fails to show.</summary>
internal sealed class InstantAds(bool rewarded, bool fails = false) : IAdsSdk
{
    private IAdsListener? listener;

    public bool IsRewardedLoaded => rewarded;

    public bool IsInterstitialLoaded => false;

    public void Initialize(IAdsListener l) => listener = l;

    public void LoadRewarded(string unitId)
    {
    }

    public void LoadInterstitial(string unitId)
    {
    }

    public void ShowRewarded()
    {
        if (fails)
        {
            listener?.OnAdFailedToShow(AdFormat.Rewarded, "could not be shown");
            return;
        }

        listener?.OnAdOpening(AdFormat.Rewarded);
        listener?.OnUserEarnedReward(AdFormat.Rewarded);
        listener?.OnAdClosed(AdFormat.Rewarded);
    }

    public void ShowInterstitial()
    {
    }
}
