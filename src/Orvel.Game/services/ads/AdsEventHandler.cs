using Orvel.Game.core;
using Orvel.Game.services.analytics;

namespace Orvel.Game.services.ads;

/// <summary>
/// Routes the SDK's events to the ads front: failure flags, the callbacks of the current show,
/// the action log and the next load. Runs on the SDK's threads, like the callbacks it calls.
/// </summary>
public sealed class AdsEventHandler(AdmobManager ads) : IAdsListener
{
    public void OnAdLoaded(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            ads.interLoadFailed = false;
        }
        else
        {
            ads.rewardLoadFailed = false;
        }
    }

    public void OnAdFailedToLoad(AdFormat format, string message)
    {
        prefs.LogUtils.Log("ad failed to load: " + format + " - " + message);
        if (format == AdFormat.Interstitial)
        {
            ads.interLoadFailed = true;
        }
        else
        {
            ads.rewardLoadFailed = true;
        }
    }

    public void OnAdOpening(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            ads.intersAdOpenCallback?.Invoke(true);
            LogManager.LogGameSession(1, 1);
        }
        else
        {
            ads.rewardedAdOpenCallback?.Invoke(true);
            LogManager.LogGameSession(1, 0);
        }
    }

    public void OnAdFailedToShow(AdFormat format, string message)
    {
        if (format == AdFormat.Rewarded)
        {
            ads.rewardedAdFailedToShowCallback?.Invoke(message);

            // Whatever asked for the video grants nothing now; the player is told why, on the main loop.
            ads.Runtime.Dispatcher.Post(static () => ui.Extension.ShowToast(null, null, NoVideo));
        }
    }

    /// <summary>What the player reads when a video that was ready fails to show.</summary>
    public const string NoVideo = "No ads available!";

    public void OnUserEarnedReward(AdFormat format)
    {
        ads.rewardedAdCompleteCallback?.Invoke(true);
        ads.RequestVideo();
    }

    public void OnAdClosed(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            Interlocked.Exchange(ref GameSession.lastShowInterTime, AppUtils.GetCurrentMilliseconds());
            ads.intersAdCloseCallback?.Invoke(true);
            ads.RequestInterstitial();
        }
        else
        {
            ads.RequestVideo();
        }
    }
}
