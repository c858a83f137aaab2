/*
 * Shows one skin display at a time and loops a scale animation on it. The current skin is not
 * stored here: the first active display says which it is, and its index in the list is the skin
 * id. OnEnable picks the display to start with but plays no look; that begins with UpdateSkin,
 * which the arrows reach through Browse. The try button plays an ad, whose callback records the
 * skin in GameSession.trySkinId and posts Tried to refresh the view.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweens;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.prefs;
using Orvel.Game.ui;

namespace Orvel.Game.player;

/// <summary>
/// The big ball on the home screen: one display per skin, arrows to browse (an owned skin is
/// selected as it is shown), a try button for a skin not owned, and a cheerful or a sad look.
/// </summary>
public sealed class HomePlayer : Behaviour
{
    public const string Attack = "Attack";
    public const string Lose = "Lose";

    public static HomePlayer? Instance { get; private set; }

    public List<GameObject> list = [];
    public UIButton? btnPrev;
    public UIButton? btnNext;
    public UIButton? btnTry;

    /// <summary>The look being played: <see cref="Attack"/> or <see cref="Lose"/>.</summary>
    public string Look { get; private set; } = Attack;

    public void UpdateSkin(int skinId, bool isPass)
    {
        bool owned = GameSession.CurrentUserInfo?.unlockedSkins?.Contains(skinId) == true;
        LogUtils.Log($"skinId: {skinId} - {owned}");
        // An id without a display leaves the shown skin and its look as they were.
        if (skinId < 0 || skinId >= list.Count)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            list[i].SetActive(false);
        }

        list[skinId].SetActive(true);
        Play(list[skinId], isPass ? Attack : Lose);
    }

    /// <summary>Plays a look on the skin shown now.</summary>
    public void ShowLook(bool isPass) => UpdateSkin(GetCurrentSkin(), isPass);

    public void OnBtnPrevClicked() => Browse(-1);

    public void OnBtnNextClicked() => Browse(1);

    public void OnBtnTryClicked()
    {
        if (!GameServices.IsReachable(Runtime))
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No internet connection!");
            return;
        }

        LogManager.LogGameSession(0, 68);
        // Taken before the ad starts and captured by the callbacks, so the skin tried is the one
        // shown at the click, even if another is on display when the ad ends.
        int i = GetCurrentSkin();
        LogManager.AdRewardClick("5", "placement");
        var ads = AdmobManager.Instance;
        // A rewarded ad is preferred and an interstitial is the fallback. With the rewarded one
        // the skin is granted only in the last callback, so an ad that fails to show is logged and
        // grants nothing.
        if (ads is not null && ads.CanShowRewardedAd())
        {
            ads.ShowRewardedAd(
                _ => LogManager.AdRewardShow("5", "placement"),
                msg => LogManager.AdRewardShowFail("5", msg, "placement"),
                _ =>
                {
                    LogManager.AdRewardComplete("5", "placement");
                    GameSession.trySkinId = i;
                    // The id is stored at once, while the display changes wait for the dispatcher
                    // to run them.
                    Runtime.Dispatcher.Post(() => Tried(i));
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            ads.ShowIntersAd(
                _ => LogManager.AdInterShow("5"),
                _ =>
                {
                    GameSession.trySkinId = i;
                    Runtime.Dispatcher.Post(() => Tried(i));
                });
        }
        else
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No ads available!");
        }
    }

    protected override void Awake()
    {
        // The first instance to wake keeps the slot; a later one does not replace it, and
        // OnDestroy clears it only for its holder.
        Instance ??= this;
    }

    internal static void ResetInstance() => Instance = null;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < list.Count; i++)
        {
            list[i].SetActive(false);
        }

        var user = GameSession.CurrentUserInfo;
        int tried = GameSession.trySkinId;
        // -1 means no skin is on trial, so the saved skin is shown, or skin 0 if that one is not
        // owned or has no display. A trial skin takes precedence over the saved one.
        if (tried == -1)
        {
            int id = user?.skinId ?? 0;
            bool owned = user?.unlockedSkins?.Contains(id) == true;
            Activate(owned && id >= 0 && id < list.Count ? id : 0);
        }
        else if (tried >= 0 && tried < list.Count)
        {
            Activate(tried);
        }

        btnTry?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (btnPrev is not null)
        {
            btnPrev.Click += OnBtnPrevClicked;
        }

        if (btnNext is not null)
        {
            btnNext.Click += OnBtnNextClicked;
        }

        if (btnTry is not null)
        {
            btnTry.Click += OnBtnTryClicked;
        }
    }

    private void Activate(int i)
    {
        if (i >= 0 && i < list.Count)
        {
            list[i].SetActive(true);
        }
    }

    private void Browse(int step)
    {
        if (list.Count == 0)
        {
            return;
        }

        int i = GetCurrentSkin();
        list[i].SetActive(false);
        // Adding the count keeps the left side from going negative, since % keeps its sign in C#.
        // With 5 skins, stepping back from 0 gives (0 - 1 + 5) % 5 = 4, and stepping on from 4
        // gives 10 % 5 = 0.
        i = (i + step + list.Count) % list.Count;
        list[i].SetActive(true);
        SetBtnTryStatus(i);
        // Only an owned skin is passed to the session as the selection; others are just previewed.
        if (GameSession.CurrentUserInfo?.unlockedSkins?.Contains(i) == true)
        {
            GameSession.UpdateSkin(i);
        }

        UpdateSkin(i, true);
    }

    private int GetCurrentSkin()
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ActiveSelf)
            {
                return i;
            }
        }

        // With no display active the first skin counts as current; Browse rules out an empty list
        // before using this as an index.
        return 0;
    }

    private void SetBtnTryStatus(int i)
    {
        LogUtils.Log("SetBtnTryStatus " + i + " - " + GameSession.trySkinId);
        bool owned = GameSession.CurrentUserInfo?.unlockedSkins?.Contains(i) == true;
        // Hidden for an owned skin and for the one already on trial.
        btnTry?.GameObject.SetActive(i != GameSession.trySkinId && !owned);
    }

    private void Tried(int i)
    {
        btnTry?.GameObject.SetActive(false);
        GameSession.trySkinId = i;
        UpdateSkin(i, true);
    }

    // The ball's two looks, looping: a happy hop, or a slow sad sag with a dimmed colour.
    private void Play(GameObject display, string look)
    {
        Look = look;
        var t = display.Transform;
        var tweens = Runtime.Tweens;
        // The running loop has no end of its own, so it is stopped before a new one starts on the
        // same transform. Scale and rotation are then reset, or the new look would start from a
        // half-squashed pose.
        tweens.KillTweensOf(t);
        t.LocalScale = Vector2.One;
        t.LocalRotation = 0f;
        if (display.GetComponent<UIGraphic>() is { } g)
        {
            g.Color = look == Attack ? Color.White : new Color(0.75f, 0.75f, 0.85f);
        }

        var seq = tweens.Sequence();
        if (look == Attack)
        {
            // One hop lasts 0.25 + 0.25 + 0.3 = 0.8 seconds, against 1.8 for the sad sag; both end
            // at scale one, so the loop repeats without a jump.
            seq.Append(tweens.Scale(t, new Vector2(1.08f, 0.92f), 0.25f).SetEase(Ease.OutQuad));
            seq.Append(tweens.Scale(t, new Vector2(0.95f, 1.06f), 0.25f).SetEase(Ease.OutQuad));
            seq.Append(tweens.Scale(t, Vector2.One, 0.3f));
        }
        else
        {
            seq.Append(tweens.Scale(t, new Vector2(1.06f, 0.9f), 0.9f).SetEase(Ease.InOutSine));
            seq.Append(tweens.Scale(t, Vector2.One, 0.9f).SetEase(Ease.InOutSine));
        }

        seq.SetLoops(-1).SetUpdate(true);
    }
}
