/*
 * Connects the ball's health to the game controller's hearts and life counter, and picks what
 * follows a death. That choice depends first on whether lives remain, then on whether an ad can be
 * shown.
 */
using System.Globalization;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.prefs;
using Orvel.Game.ui;

namespace Orvel.Game.player;

public sealed partial class PlayerHealth
{
    static partial void DrawHearts(int health) => GameController.Instance?.SetupPlayerHealth(health);

    static partial void EmptyHeart(int d) => GameController.Instance?.UpdatePlayerHealthUI(d);

    static partial void ShowLives()
    {
        var live = GameController.Instance?.playerHealthUI?.live;
        if (live is not null)
        {
            live.Text = (GameSession.CurrentUserInfo?.live ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    static partial void DecideAfterDeath()
    {
        var controller = GameController.Instance;
        // Missing user info compares as false, so it takes the path for no lives left.
        if (GameSession.CurrentUserInfo?.live > 0)
        {
            if (CanShowAnyAd())
            {
                GUIManager.Instance?.ShowReviveDialog(true);
            }
            else
            {
                // With no ad to offer, a remaining life leads straight to a restart.
                controller?.OnRestart(false, false);
            }

            return;
        }

        // The first run-out is remembered for good: later levels may then start with fewer hearts.
        if (!GameSession.hasOverFreeLive)
        {
            GameSession.hasOverFreeLive = true;
            OrvelPreference.HasOverFreeLive = 1;
        }

        if (CanShowAnyAd())
        {
            GUIManager.Instance?.ShowReviveDialog(false);
        }
        else
        {
            // No ad can buy a revival here, so one life is granted before the level ends as
            // failed.
            GameSession.UpdateLive(1);
            controller?.LevelCompleted(false);
        }
    }

    private static bool CanShowAnyAd()
    {
        // Either ad kind is enough; without a manager the answer is false.
        var ads = AdmobManager.Instance;
        return ads is not null && (ads.CanShowRewardedAd() || ads.CanShowIntersAd());
    }
}
