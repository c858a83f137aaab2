/*
 * Runs the screen shown at home and between levels, from its counters and result to the gifts that
 * fly to them. GUIManager sets IsPass and collectedCoin before activating it; OnEnable reads them
 * and posts the drawing and coin gift to the dispatcher, and OnDisable clears them. CollectedGift
 * credits coins or lives through GameSession once its animation ends. The start, next, restart and
 * skip buttons share one click guard, so a single press leads to a single level change.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Engine.Routines;
using Orvel.Engine.Templates;
using Orvel.Engine.Tweens;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.core.input;
using Orvel.Game.core.OrvelConstant;
using Orvel.Game.objects;
using Orvel.Game.player;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.network;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>
/// The screen between levels, also the home screen on its first showing: lives, coins and level,
/// the result of the last level, and the buttons to start, go on or restart. The level's coins
/// are credited here with the flying gift.
/// </summary>
public sealed class LevelCompletedGUI : Behaviour, INavigableScreen
{
    public UIButton? btnNextLevel;
    public UIButton? btnDoubleRewards;
    public UIButton? btnRestart;
    public UIButton? btnSkip;
    public UIButton? btnStart;
    public UIButton? btnAddCoin;
    public UIButton? btnAddLive;
    public UIButton? btnShop;
    public UIButton? btnSpin;
    public UIButton? btnDailyRewards;
    public GameObject? levelCompleted;
    public GameObject? levelFailed;
    public UIText? txtVersion;
    public UIText? txtLive;
    public UIText? txtCoin;
    public UIText? txtGiftCoin;
    public UIText? txtGiftLive;
    public UIText? txtLevel;
    public UIText? txtCollected;
    public UIImage? imgCollected;
    public UIImage? bg;
    public string bgChapter1 = "sky_1";
    public string bgChapter2 = "sky_2";
    public string bgChapter3 = "sky_3";

    /// <summary>The hills in front of the sky, which follow the chapter too.</summary>
    public UIImage? hills;
    public string hillsChapter = "backdrop_hills_";

    public string coin = "coin";
    public string live = "heart";

    /// <summary>
    /// The finished level's coins, valid for one showing: set before activation, zeroed in
    /// OnDisable.
    /// </summary>
    [NotSerialized]
    public int collectedCoin;

    [NotSerialized]
    public bool IsPass;

    /// <summary>
    /// The gift holder's resting place, read in Start and restored after each flight, because the
    /// flight moves the holder to a counter.
    /// </summary>
    private Vector2 startGiftPos;
    /// <summary>
    /// True until SetupButtons first runs; it selects the home layout with only the start button.
    /// </summary>
    private bool isFirstSession = true;
    /// <summary>
    /// True while a recent click on a level button still blocks further ones; see Guard.
    /// </summary>
    private bool inClicking;

    public bool TakesFocus => true;

    /// <summary>The screen's main button: start, next level, or try again.</summary>
    public UIButton? DefaultButton => Visible(btnStart) ?? Visible(btnNextLevel) ?? Visible(btnRestart);

    public bool OnBack() => false;

    public void UpdateUserInfo()
    {
        var user = GameSession.CurrentUserInfo;
        if (user is null)
        {
            return;
        }

        SetText(txtLive, user.live.ToString(CultureInfo.InvariantCulture));
        SetText(txtCoin, AppUtils.FormatCoin(user.coin));
        // After a pass the stored level is taken to be the one that comes next, so the finished
        // one is shown: user.level 6 gives "Level 5" after a win and "Level 6" otherwise.
        SetText(txtLevel, "Level " + (IsPass ? user.level - 1 : user.level).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Credits a gift of coins or lives. The amount is added only when the flight ends, after 0.5 +
    /// 1 + 0.5 = 2 seconds, so the counter rises as the gift reaches it. Without a holder to
    /// animate, it is credited at once.
    /// </summary>
    public void CollectedGift(bool isCoin, int value)
    {
        LogManager.LogGameSession(4, isCoin ? 0 : 1);
        LogManager.Source(isCoin ? "0" : "1", value);
        var holder = imgCollected?.Transform.Parent;
        if (holder is null || imgCollected is null)
        {
            Grant(isCoin, value);
            UpdateUserInfo();
            return;
        }

        SetText(txtCollected, "+" + AppUtils.FormatCoin(value));
        imgCollected.Sprite = isCoin ? coin : live;
        holder.GameObject.SetActive(true);
        holder.LocalScale = Vector2.Zero;
        // Flies to the add button beside the matching counter; if that button is missing, the gift
        // stays where it is and only shrinks.
        var target = (isCoin ? btnAddCoin : btnAddLive)?.Transform.Position ?? holder.Position;
        var tweens = Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.Scale(holder, Vector2.One, 0.5f).SetEase(Ease.OutBounce));
        // Scaling from full size to full size changes nothing visible; it holds the gift in view
        // for one second.
        seq.Append(tweens.Scale(holder, Vector2.One, 1f));
        seq.Append(tweens.Move(holder, target, 0.5f));
        // Joined to the move, so the gift shrinks to 0.3 while it flies.
        seq.Join(tweens.Scale(holder, new Vector2(0.3f), 0.5f));
        seq.OnComplete(() =>
        {
            AudioManager.Instance?.PlayEffect(AudioManager.HOME_REWARD_END);
            // The holder is reused, so it goes back to its resting place at zero size, ready for
            // the next gift.
            holder.LocalPosition = startGiftPos;
            holder.LocalScale = Vector2.Zero;
            holder.GameObject.SetActive(false);
            Grant(isCoin, value);

            // The screen's own counters, also when it was hidden while the gift flew.
            UpdateUserInfo();
        });
    }

    public void OnBtnNextLevelClicked()
    {
        if (Guard())
        {
            LogManager.LogGameSession(0, 11);
            GameController.Instance?.OnNextLevel(true);
        }
    }

    public void OnBtnRestardClicked()
    {
        if (Guard())
        {
            LogManager.LogGameSession(0, 66);
            GameController.Instance?.OnRestart(true, true);
        }
    }

    public void OnBtnDoubleRewardClicked()
    {
        // Ignored while the mask screen is up. Otherwise the click is logged and the button
        // hidden, so it cannot be pressed again on this showing.
        if (GUIManager.Instance?.maskGUI is { } mask && mask.GameObject.ActiveSelf)
        {
            return;
        }

        // The video and the second credit are the watch-video button's, on the same widget.
        LogManager.LogGameSession(0, 10);
        SetActive(btnDoubleRewards, false);
    }

    public void OnBtnShopClicked()
    {
        LogManager.LogGameSession(0, 4);
        GUIManager.Instance?.ShowShopGUI();
    }

    public void OnBtnStartClicked()
    {
        if (Guard())
        {
            LogManager.LogGameSession(0, 8);
            Runtime.Dispatcher.Post(() => GameController.Instance?.OnRestart(true, true));
        }
    }

    public void OnBtnSkipClicked()
    {
        if (!Guard())
        {
            return;
        }

        LogManager.LogGameSession(0, 13);
        LevelSkipVideo.Watch(this);
    }

    protected override void Awake()
    {
        Hook(btnNextLevel, OnBtnNextLevelClicked);
        Hook(btnRestart, OnBtnRestardClicked);
        Hook(btnStart, OnBtnStartClicked);
        Hook(btnSkip, OnBtnSkipClicked);
        Hook(btnShop, OnBtnShopClicked);
        Hook(btnDoubleRewards, OnBtnDoubleRewardClicked);
        Hook(btnSpin, () => GUIManager.Instance?.ShowLuckyWheelDialog());
        Hook(btnDailyRewards, () => GUIManager.Instance?.ShowDailyRewardDialog());
    }

    protected override void Start()
    {
        ConnectionManager.Instance?.Register(this);
        if (imgCollected?.Transform.Parent is { } holder)
        {
            // Must be read while the holder is still at its layout position, before a flight moves
            // it.
            startGiftPos = holder.LocalPosition;
        }

        SetText(txtVersion, "Version: " + Config.VERSION.ToString(CultureInfo.InvariantCulture));
        var user = GameSession.CurrentUserInfo;
        if (user is not null && AppUtils.CanGetFreeLive())
        {
            // Tops the lives up to the free amount rather than adding all of it: FreeLive 5 with 2
            // lives left gives a gift of 3.
            CollectedGift(false, RemoteConfigManager.FreeLive - user.live);
        }
        else if (user is not null && user.live <= 0)
        {
            // Brings a player without lives to exactly one: 0 lives gives 1, and -2 gives 3.
            CollectedGift(false, 1 - user.live);
        }

        if (Config.VERSION < RemoteConfigManager.MinVersionUpdate)
        {
            GUIManager.Instance?.ShowUpdateVersion();
        }
    }

    /// <summary>
    /// Runs at each showing. What is needed at once, such as the state and background, is set
    /// directly; texts, buttons and gifts are posted to the dispatcher and follow later.
    /// </summary>
    protected override void OnEnable()
    {
        var gc = GameController.Instance;
        if (gc is not null)
        {
            gc.CurrentGameState = GameController.GameState.HOME;
        }

        ShowChapter();
        // Lifts the click block for the new showing, even if ClickGuard's wait had not ended when
        // the screen was last hidden.
        inClicking = false;
        if (IsPass)
        {
            AudioManager.Instance?.PlayEffect(AudioManager.LEVEL_COMPLETE);
        }

        GUIManager.Instance?.HidePauseDialog();
        if (AppUtils.CanShowRate())
        {
            GameSession.LastShowRateTime = 0;
            GUIManager.Instance?.ShowRateDialog();
        }

        GUIManager.Instance?.ShowPlayerInfoGUI();
        Runtime.Dispatcher.Post(ShowGiftAmounts);
        Runtime.Dispatcher.Post(UpdateUserInfo);
        AudioManager.Instance?.PlayBGMusic(0);
        if (collectedCoin != 0 && IsPass)
        {
            // Copied to a local because the posted action runs later, and OnDisable may have
            // zeroed the field by then.
            int amount = collectedCoin;
            Runtime.Dispatcher.Post(() => CollectedGift(true, amount));
        }

        Runtime.Dispatcher.Post(SetupButtons);

        // The ball cheers after a win and on the first showing, and mopes after a loss.
        bool cheer = IsPass || isFirstSession;
        // Uses the value worked out above, since SetupButtons, posted earlier, clears
        // isFirstSession.
        Runtime.Dispatcher.Post(() => HomePlayer.Instance?.ShowLook(cheer));
        bool online = GameServices.IsReachable(Runtime);
        // Daily rewards and the wheel each need both a connection and their own remote switch.
        SetActive(btnDailyRewards, online && RemoteConfigManager.IsDailyRewardEnable);
        SetActive(btnSpin, online && RemoteConfigManager.IsSpinEnable);
    }

    protected override void OnDisable()
    {
        GUIManager.Instance?.HidePlayerInfoGUI();
        // A later showing for which nobody sets a result must not count as a win or credit the
        // same coins again.
        IsPass = false;
        collectedCoin = 0;
    }

    /// <summary>
    /// Without a user, the look of level 1 is shown.
    /// </summary>
    private void ShowChapter() => ChapterLook.Show(GameSession.CurrentUserInfo?.level ?? 1, bg, [bgChapter1, bgChapter2, bgChapter3], hills, hillsChapter);

    // What a coin or life video brings, read when the screen shows: the remote values may have changed since.
    private void ShowGiftAmounts()
    {
        SetText(txtGiftCoin, "+" + RemoteConfigManager.GiftCoin.ToString(CultureInfo.InvariantCulture));
        SetText(txtGiftLive, "+" + RemoteConfigManager.GiftLive.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(UIText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static void Hook(UIButton? button, Action handler)
    {
        if (button is not null)
        {
            button.Click += handler;
        }
    }

    private static void Grant(bool isCoin, int value)
    {
        if (isCoin)
        {
            GameSession.UpdateCoin(value);
        }
        else
        {
            GameSession.UpdateLive(value);
        }

    }

    /// <summary>
    /// The first run shows the start button alone and clears isFirstSession. Later runs show next
    /// and the completed panel after a pass, or restart, skip and the failed panel after a loss.
    /// </summary>
    private void SetupButtons()
    {
        btnStart?.GameObject.SetActive(isFirstSession);
        if (isFirstSession)
        {
            isFirstSession = false;
            SetActive(btnNextLevel, false);
            SetActive(btnDoubleRewards, false);
            SetActive(btnRestart, false);
            SetActive(btnSkip, false);
            levelCompleted?.SetActive(false);
            levelFailed?.SetActive(false);
            return;
        }

        SetActive(btnNextLevel, IsPass);

        // Nothing to double after a level without coins.
        int collected = GameController.Instance?.CollectedCoins ?? collectedCoin;
        SetActive(btnDoubleRewards, IsPass && collectedCoin != 0);
        // The label shows the controller's coin count, or this screen's own when there is no
        // controller; whether the button appears depends on collectedCoin.
        if (IsPass && collectedCoin != 0 && btnDoubleRewards?.GameObject.GetComponentInChildren<UIText>() is { } doubleText)
        {
            doubleText.Text = "+" + collected.ToString(CultureInfo.InvariantCulture);
        }

        SetActive(btnRestart, !IsPass);
        SetActive(btnSkip, !IsPass);
        levelCompleted?.SetActive(IsPass);
        levelFailed?.SetActive(!IsPass);
    }

    /// <summary>
    /// Gives the button back only if it can be seen and pressed; the null otherwise lets
    /// DefaultButton fall through to its next choice.
    /// </summary>
    private static UIButton? Visible(UIButton? b) => b is not null && b.GameObject.ActiveInHierarchy && b.Interactable ? b : null;

    private static void SetActive(Component? c, bool on) => c?.GameObject.SetActive(on);

    /// <summary>
    /// Returns true for a click that may act and starts a three-second block for the rest. After a
    /// click on start, one on the same or another guarded button two seconds later is ignored, and
    /// one after four seconds works.
    /// </summary>
    private bool Guard()
    {
        if (inClicking)
        {
            return false;
        }

        StartRoutine(ClickGuard());
        return true;
    }

    private IEnumerator ClickGuard()
    {
        inClicking = true;
        yield return Wait.Seconds(3f);
        inClicking = false;
    }
}
