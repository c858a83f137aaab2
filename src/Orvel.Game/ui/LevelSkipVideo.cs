/*
 * Offers an ad in exchange for skipping the current level, and moves on through
 * GameController.OnNextLevel from the ad's callback. Watch tries a rewarded ad first, then an
 * interstitial, and with neither available shows a toast and leaves the level as it is.
 */
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;

namespace Orvel.Game.ui;

/// <summary>Skipping a level for a video from the result screen: a rewarded video, else an interstitial, else a message.</summary>
public static class LevelSkipVideo
{
    public static void Watch(Behaviour owner)
    {
        // Kept in a local so the ad callbacks, which run later, need not go through the owner.
        var runtime = owner.Runtime;
        LogManager.AdRewardClick("1", "placement");
        var ads = AdmobManager.Instance;
        if (ads is not null && ads.CanShowRewardedAd())
        {
            ads.ShowRewardedAd(
                _ => LogManager.AdRewardShow("1", "placement"),
                msg => LogManager.AdRewardShowFail("1", msg, "placement"),
                _ =>
                {
                    // Logged before the move to the next level is posted, so it records the level
                    // being skipped, or 0 without a user.
                    LogManager.LevelSkip(GameSession.CurrentUserInfo?.level ?? 0);
                    LogManager.AdRewardComplete("1", "placement");
                    runtime.Dispatcher.Post(() => GameController.Instance?.OnNextLevel(true));
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            ads.ShowIntersAd(
                _ => LogManager.AdInterShow("1"),
                _ =>
                {
                    LogManager.LevelSkip(GameSession.CurrentUserInfo?.level ?? 0);
                    runtime.Dispatcher.Post(() => GameController.Instance?.OnNextLevel(true));
                });
        }
        else
        {
            Extension.ShowToast(owner, GUIManager.Instance?.GameObject, "No ads available!");
        }
    }
}
