using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.prefs;
using Orvel.Game.ui;

namespace Orvel.Game.player;

/// <summary>What follows the ball's death: the revive offer, the restart from the checkpoint, or the failed level.</summary>
public static class AfterDeath
{
    public static void Decide(ILevelPlay? play, GUIManager? gui, AdmobManager? ads)
    {
        // The offer needs both an ad to show and a dialog to show it in; without either, play goes on.
        bool offer = gui is { HasReviveDialog: true } && ads is not null && (ads.CanShowRewardedAd() || ads.CanShowIntersAd());
        if (GameSession.CurrentUserInfo?.live > 0)
        {
            if (offer)
            {
                gui!.ShowReviveDialog(true);
            }
            else
            {
                play?.OnRestart(false, false);
            }

            return;
        }

        // The first run-out is remembered for good: later levels may then start with fewer hearts.
        if (!GameSession.hasOverFreeLive)
        {
            GameSession.hasOverFreeLive = true;
            OrvelPreference.HasOverFreeLive = 1;
        }

        if (offer)
        {
            gui!.ShowReviveDialog(false);
        }
        else
        {
            GameSession.UpdateLive(1);
            play?.LevelCompleted(false);
        }
    }
}
