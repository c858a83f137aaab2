/*
 * Turns a click into a video and the video into a reward. OnPointerClick maps the type to its log
 * codes, checks the network, then shows a rewarded ad or, failing that, an interstitial. Either
 * one posts Reward to the runtime's dispatcher, and Reward looks at the type again to choose what
 * to pay.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>A button that pays coins, lives or the level's coins again for watching a video.</summary>
public sealed class BtnWatchVideo : Behaviour
{
    public WatchVideoType type;

    public void OnPointerClick()
    {
        int action;
        string code;
        switch (type)
        {
            case WatchVideoType.GET_COIN:
                (action, code) = (0, "3");
                break;
            case WatchVideoType.GET_LIVE:
                (action, code) = (1, "4");
                break;
            case WatchVideoType.DOUBLE_COIN:
                (action, code) = (10, "6");
                break;
            default:
                // An unknown type does nothing, not even a log entry.
                return;
        }

        // Logged before the network check, so clicks made offline count here but not as ad clicks.
        LogManager.LogGameSession(0, action);
        if (!GameServices.IsReachable(Runtime))
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No internet connection!");
            return;
        }

        LogManager.AdRewardClick(code, "placement");
        var ads = AdmobManager.Instance;
        if (ads is not null && ads.CanShowRewardedAd())
        {
            ads.ShowRewardedAd(
                _ => LogManager.AdRewardShow(code, "placement"),
                msg => LogManager.AdRewardShowFail(code, msg, "placement"),
                _ =>
                {
                    LogManager.AdRewardComplete(code, "placement");
                    // Queued on the dispatcher instead of run inside the ad's callback, because
                    // Reward touches the game's UI.
                    Runtime.Dispatcher.Post(Reward);
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            // The fallback pays the same reward, from its second callback.
            ads.ShowIntersAd(_ => LogManager.AdInterShow(code), _ => Runtime.Dispatcher.Post(Reward));
        }
        else
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No ads available!");
        }
    }

    protected override void Awake()
    {
        if (GetComponent<UIButton>() is { } button)
        {
            button.Click += OnPointerClick;
        }
    }

    private void Reward()
    {
        var gui = GUIManager.Instance;
        switch (type)
        {
            case WatchVideoType.GET_COIN:
                gui?.CollectedGift(true, RemoteConfigManager.GiftCoin);
                break;
            case WatchVideoType.GET_LIVE:
                gui?.CollectedGift(false, RemoteConfigManager.GiftLive);
                break;
            case WatchVideoType.DOUBLE_COIN:
                // Read at payout: 120 coins collected pass 120 here, and no controller passes 0.
                gui?.CollectedGift(true, GameController.Instance?.CollectedCoins ?? 0);
                break;
        }
    }
}
