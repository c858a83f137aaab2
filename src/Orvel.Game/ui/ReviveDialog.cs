/*
 * Offers a revive after a death and settles what happens if it is declined. OnEnable hides the
 * close button, resets the clock and starts the routine that brings the button back. Accepting
 * shows an ad whose callback posts DoRevive to the dispatcher; closing either restarts or ends the
 * level, depending on hasMoreThanOneLife. Both ways finish by hiding the dialog through
 * GUIManager.
 */
using Orvel.Engine.Templates;
using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Routines;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>
/// After a death: one more try from the checkpoint for a video, against a countdown. The close
/// button comes only after a remotely set delay; it goes on from the checkpoint while lives are
/// left, otherwise ends the level as failed with one life kept.
/// </summary>
public sealed class ReviveDialog : Behaviour, INavigableScreen
{
    public Transform? content;
    public GameObject? btnClose;
    public UIButton? btnRevive;
    public Clock? clock;

    /// <summary>
    /// Nothing in this class sets it to true: it has to be set for each showing, because OnDisable
    /// clears it so that one death's value does not carry over to the next.
    /// </summary>
    [NotSerialized]
    public bool hasMoreThanOneLife;

    public bool TakesFocus => true;

    /// <summary>
    /// The close button is hidden when the dialog opens, so the focus has to start on revive.
    /// </summary>
    public UIButton? DefaultButton => btnRevive;

    /// <summary>Esc closes only once the close button is there.</summary>
    public bool OnBack()
    {
        // Returning false tells the caller that nothing was closed. With no close button assigned,
        // back never closes the dialog.
        if (btnClose is null || !btnClose.ActiveSelf)
        {
            return false;
        }

        OnBtnCloseClicked();
        return true;
    }

    public void OnBtnReviveClicked()
    {
        LogManager.LogGameSession(0, 62);
        LogManager.AdRewardClick("10", "placement");
        var ads = AdmobManager.Instance;
        // A rewarded video comes first and an interstitial second; either one leads to the same
        // DoRevive.
        if (ads is not null && ads.CanShowRewardedAd())
        {
            ads.ShowRewardedAd(
                _ => LogManager.AdRewardShow("10", "placement"),
                msg => LogManager.AdRewardShowFail("10", msg, "placement"),
                _ =>
                {
                    LogManager.AdRewardComplete("10", "placement");
                    Runtime.Dispatcher.Post(DoRevive);
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            ads.ShowIntersAd(_ => LogManager.AdInterShow("10"), _ => Runtime.Dispatcher.Post(DoRevive));
        }
        else
        {
            // Nothing to watch: the player waits for the close button.
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No ads available!");
        }
    }

    public void DoRevive()
    {
        // DoRevive arrives through the dispatcher, so the dialog may have been closed in the
        // meantime. Going on would update the lives and restart the level after the close button
        // had already decided the outcome.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        GameSession.UpdateLive(1);
        GameController.Instance?.OnRestart(false, false);
        GUIManager.Instance?.HideReviveDialog();
    }

    public void OnBtnCloseClicked()
    {
        LogManager.LogGameSession(0, 63);
        var ads = AdmobManager.Instance;
        if (ads is not null && ads.CanShowIntersAd())
        {
            // The ad's end is not waited for: the callback is null and the outcome below is
            // applied at once.
            ads.ShowIntersAd(_ => LogManager.AdInterShow("14"), null);
        }

        if (hasMoreThanOneLife)
        {
            GameController.Instance?.OnRestart(false, false);
        }
        else
        {
            // The life count is updated before the level is reported as failed, so LevelCompleted
            // runs with the new count.
            GameSession.UpdateLive(1);
            GameController.Instance?.LevelCompleted(false);
        }

        GUIManager.Instance?.HideReviveDialog();
    }

    protected override void Awake()
    {
        if (btnRevive is not null)
        {
            btnRevive.Click += OnBtnReviveClicked;
        }

        // The field is a GameObject because it is switched on and off as a whole; the click event
        // is on its UIButton component.
        if (btnClose?.GetComponent<UIButton>() is { } close)
        {
            close.Click += OnBtnCloseClicked;
        }
    }

    protected override void OnEnable()
    {
        PopIn.Play(this, content);
        // Needed on every showing, since the last one may have left the button visible.
        btnClose?.SetActive(false);
        clock?.Reset();
        StartRoutine(ShowCloseLater());
    }

    protected override void OnDisable() => hasMoreThanOneLife = false;

    private IEnumerator ShowCloseLater()
    {
        // The delay is read anew for each showing, so a changed remote value counts from the next
        // one.
        yield return Wait.Seconds(RemoteConfigManager.DelayShowBtnCloseRevive);
        btnClose?.SetActive(true);
    }
}
