/*
 * Shows and reloads ads for the game. Awake picks the ad unit ids and the SDK and builds the event
 * handler; Start then initializes the SDK and requests the first ad of each format. The Can
 * methods answer from what is loaded now, and the Show methods store the caller's callbacks before
 * showing. AdsEventHandler works from the SDK's side: it sets the failure flags read here, invokes
 * the stored callbacks and requests the next ad after a reward or a close.
 */
using Orvel.Engine;
using Orvel.Game.core;

namespace Orvel.Game.services.ads;

/// <summary>
/// The game's front to the ads SDK, kept across scenes and published in <see cref="Instance"/>.
/// The SDK comes from the runtime's services, else the stand-in that never fills, so every
/// offer falls through to "No ads available!". The SDK's events reach <see cref="eventHandler"/>
/// on the SDK's threads, and so do the callbacks of a show: callers post scene work to the
/// main-thread dispatcher.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    public string interAndroid = string.Empty;
    public string videoAndroid = string.Empty;
    public string interIOS = string.Empty;
    public string videoIOS = string.Empty;
    public string interID = string.Empty;
    public string videoID = string.Empty;
    /// <summary>
    /// Volatile because AdsEventHandler writes the flags on the SDK's threads while callers read
    /// them on their own.
    /// </summary>
    public volatile bool interLoadFailed;
    public volatile bool rewardLoadFailed;
    public AdsEventHandler? eventHandler;

    public IntersAdOpenCallback? intersAdOpenCallback;
    public IntersAdCloseCallback? intersAdCloseCallback;
    public RewardedAdOpenCallback? rewardedAdOpenCallback;
    public RewardedAdFailedToShowCallback? rewardedAdFailedToShowCallback;
    public RewardedAdCompleteCallback? rewardedAdCompleteCallback;

    private static volatile AdmobManager? instance;

    public static AdmobManager? Instance => instance;

    public IAdsSdk Sdk { get; set; } = new UnfilledAdsSdk();

    public bool CanShowRewardedAd()
    {
        if (Sdk.IsRewardedLoaded)
        {
            return true;
        }

        // A retry cannot finish within this call, so the answer is still false. The flag stays set
        // until OnAdLoaded clears it, so calls made meanwhile request again; SimulatedAdsSdk
        // ignores a load whose slot is not idle.
        if (rewardLoadFailed)
        {
            RequestVideo();
        }

        return false;
    }

    public void ShowRewardedAd(RewardedAdOpenCallback? openCallback, RewardedAdFailedToShowCallback? failedCallback, RewardedAdCompleteCallback? completeCallback)
    {
        // Stored before the show, since the SDK may raise its opening event on another thread at
        // once. A null callback is skipped, and the new set replaces the previous one even when
        // nothing can be shown.
        rewardedAdOpenCallback = openCallback;
        rewardedAdFailedToShowCallback = failedCallback;
        rewardedAdCompleteCallback = completeCallback;
        if (Sdk.IsRewardedLoaded)
        {
            Sdk.ShowRewarded();
        }
        else if (rewardLoadFailed)
        {
            RequestVideo();
            if (Sdk.IsInterstitialLoaded)
            {
                Sdk.ShowInterstitial();
            }
        }
    }

    public bool CanShowIntersAd()
    {
        // Pacing is checked first, so a refusal here neither looks at the SDK nor retries a failed
        // load.
        if (!AppUtils.CanShowInter())
        {
            return false;
        }

        if (Sdk.IsInterstitialLoaded)
        {
            return true;
        }

        if (interLoadFailed)
        {
            RequestInterstitial();
        }

        return false;
    }

    public void ShowIntersAd(IntersAdOpenCallback? openCallback, IntersAdCloseCallback? closeCallback)
    {
        intersAdOpenCallback = openCallback;
        intersAdCloseCallback = closeCallback;
        if (Sdk.IsInterstitialLoaded)
        {
            Sdk.ShowInterstitial();
        }
        else if (interLoadFailed)
        {
            RequestInterstitial();
        }
    }

    public void RequestInterstitial() => Sdk.LoadInterstitial(interID);

    public void RequestVideo() => Sdk.LoadRewarded(videoID);

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
        var services = GameServices.Of(Runtime);
        var settings = services?.Build ?? BuildSettings.Current;
        // An id already set on the component wins; an empty one is filled from the build settings.
        interAndroid = interAndroid.Length > 0 ? interAndroid : settings.InterAndroid;
        videoAndroid = videoAndroid.Length > 0 ? videoAndroid : settings.VideoAndroid;
        interIOS = interIOS.Length > 0 ? interIOS : settings.InterIos;
        videoIOS = videoIOS.Length > 0 ? videoIOS : settings.VideoIos;
        interID = interAndroid;
        videoID = videoAndroid;
        if (services is not null)
        {
            Sdk = services.Ads;
        }

        eventHandler = new AdsEventHandler(this);
    }

    protected override void Start()
    {
        // The listener must be in place before the loads: SimulatedAdsSdk drops events raised
        // without one, and a lost failure would leave its flag unset.
        Sdk.Initialize(eventHandler!);
        RequestInterstitial();
        RequestVideo();
    }
}
