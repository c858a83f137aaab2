/*
 * Runs the pause panel from its entrance to the button that ends it. OnEnable posts Pop to the
 * dispatcher, at once or after an interstitial; Pop plays the entrance and Freeze stops time when
 * that ends. Awake ties the buttons to their handlers, which log the press and then call DoClose,
 * though skip does so only after an ad. The isClickBtnSkip flag links the skip handler to
 * OnDisable, which may show an ad of its own.
 */
using Orvel.Engine.Templates;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>
/// The pause panel: resume, restart, home, or skip the level for a video. It pops in, then the
/// level stands still behind it; every way out goes through <see cref="DoClose"/>, which lets time run again.
/// </summary>
public sealed class PauseDialog : Behaviour, INavigableScreen
{
    public Transform? content;
    public UIButton? btnClose;
    public UIButton? btnHome;
    public UIButton? btnRestart;
    public UIButton? btnSkip;

    /// <summary>
    /// Set by a press on skip and cleared at the next OnEnable. While it is set, OnDisable shows no
    /// interstitial, so a skip that already played an ad is not followed by a second one.
    /// </summary>
    [NotSerialized]
    public bool isClickBtnSkip;

    public bool TakesFocus => true;

    /// <summary>
    /// ScreenNavigator focuses this button the first time the panel opens, so Enter resumes play
    /// rather than leaving the level.
    /// </summary>
    public UIButton? DefaultButton => btnClose;

    public bool OnBack()
    {
        OnBtnCloseClicked();
        return true;
    }

    public void OnBtnCloseClicked()
    {
        LogManager.LogGameSession(0, 67);
        DoClose();
    }

    public void OnBtnHomeClicked()
    {
        LogManager.LogGameSession(0, 59);
        DoClose();
        var gui = GUIManager.Instance;
        if (GameController.Instance is { } gc)
        {
            gc.CollectedCoins = 0;
        }

        gui?.HidePauseDialog();
        // Must come after DoClose, which brings the in-game HUD back; in the other order the HUD
        // would stay on over the next screen.
        gui?.HideInGameGUI();
        gui?.ShowLevelCompletedUI();
    }

    public void OnBtnRestartClicked()
    {
        if (GameObjectFinder.GetPlayer() is { } player)
        {
            // Read before the restart, so the log holds the place where the player gave up. The
            // casts drop the fraction: 12.9 becomes 12 and -3.7 becomes -3.
            var p = player.Transform.Position;
            LogManager.LogGameSession(15, (int)p.X, (int)p.Y);
        }

        LogManager.LogGameSession(0, 60);
        DoClose();
        GameController.Instance?.OnRestart(true, false);
    }

    public void OnBtnSkipLevelClicked()
    {
        isClickBtnSkip = true;
        LogManager.LogGameSession(0, 61);
        LogManager.AdRewardClick("1", "placement");
        var ads = AdmobManager.Instance;
        // A rewarded video is tried first, then an interstitial; with neither, a toast appears and
        // the panel stays open. OnNextLevel gets true only after a completed rewarded video.
        if (ads is not null && ads.CanShowRewardedAd())
        {
            ads.ShowRewardedAd(
                _ => LogManager.AdRewardShow("1", "placement"),
                msg => LogManager.AdRewardShowFail("1", msg, "placement"),
                _ =>
                {
                    LogManager.AdRewardComplete("1", "placement");
                    Runtime.Dispatcher.Post(DoClose);
                    GameController.Instance?.OnNextLevel(true);
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            ads.ShowIntersAd(
                _ => LogManager.AdInterShow("1"),
                _ =>
                {
                    Runtime.Dispatcher.Post(DoClose);
                    GameController.Instance?.OnNextLevel(false);
                });
        }
        else
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No ads available!");
        }
    }

    /// <summary>Time runs again, the dialog goes and the HUD comes back.</summary>
    public void DoClose()
    {
        // Sets a fixed 1 rather than a saved value, so calling this twice, or before Freeze has
        // run, gives the same result.
        Runtime.Time.TimeScale = 1f;
        GUIManager.Instance?.HidePauseDialog();
        GUIManager.Instance?.ShowInGameGUI();
    }

    protected override void Awake()
    {
        // Handlers are added with +=, so wiring a button twice would run its handler twice for one
        // click.
        Hook(btnClose, OnBtnCloseClicked);
        Hook(btnHome, OnBtnHomeClicked);
        Hook(btnRestart, OnBtnRestartClicked);
        Hook(btnSkip, OnBtnSkipLevelClicked);
    }

    protected override void OnEnable()
    {
        isClickBtnSkip = false;
        var ads = AdmobManager.Instance;
        if (RemoteConfigManager.IsAdsOnPopupShow && ads is not null && ads.CanShowIntersAd())
        {
            // The pop-in waits for the interstitial's second callback, so time is not frozen
            // before then.
            ads.ShowIntersAd(_ => LogManager.AdInterShow("11"), _ => Runtime.Dispatcher.Post(Pop));
        }
        else
        {
            Runtime.Dispatcher.Post(Pop);
        }
    }

    protected override void OnDisable()
    {
        if (isClickBtnSkip)
        {
            return;
        }

        var ads = AdmobManager.Instance;
        if (RemoteConfigManager.IsAdsOnPopupHide && ads is not null && ads.CanShowIntersAd())
        {
            // No callback is passed, as nothing here waits for this ad to end.
            ads.ShowIntersAd(_ => LogManager.AdInterShow("11"), null);
        }
    }

    private void Pop()
    {
        // Closed again before the pop-in began: nothing to freeze.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var tween = PopIn.Play(this, content);
        // PopIn.Play returns null when there is no content to scale. No completion callback would
        // ever come then, so time is stopped straight away.
        if (tween is null)
        {
            Freeze();
        }
        else
        {
            tween.Value.OnComplete(Freeze);
        }
    }

    private void Freeze()
    {
        // The panel can be closed during the 0.2 s entrance. Without this check time would stop
        // after DoClose had restarted it, with no panel left to start it again.
        if (GameObject.ActiveInHierarchy)
        {
            Runtime.Time.TimeScale = 0f;
        }
    }

    private static void Hook(UIButton? button, Action handler)
    {
        if (button is not null)
        {
            button.Click += handler;
        }
    }
}
