/*
 * Runs the prize wheel from button press to reward. OnBtnSpinClick sends the request at once for
 * the free spin, or after an ad otherwise; the request only asks, and the prize arrives later in
 * OnSpinHandler, which works out the stopping angle and starts the Spin routine. When the wheel
 * has stopped, Spin posts Grant and ends the free-spin state. Start must have run before a reply
 * is handled, since it fills the segments and anglePerItem, and the spinning flag keeps a second
 * click or reply out while the wheel turns.
 */
using System.Collections;
using System.Globalization;
using com.tarvo.sdk.message;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.Tweens;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.player;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.network;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>
/// The prize wheel. The first spin ever is free, later ones cost a video; the game server picks
/// the prize ("spin") and the wheel turns three or four times to land that segment under the
/// pointer, then grants it. Without the server there is no spin.
/// </summary>
public sealed class SpinWheel : Behaviour
{
    public const string NoServerMessage = "The wheel needs the game server. Try again later!";

    /// <summary>
    /// The first wheel to wake holds this; a later one does not replace it, and OnDestroy clears it
    /// only for the holder, so destroying another wheel leaves it intact.
    /// </summary>
    private static SpinWheel? instance;

    public List<int> prize = [];
    public List<SpinPrize> spinPrizes = [];
    public List<Ease> animationCurves = [Ease.OutCubic];
    public int animationCurveNumber;
    public List<string> sprites = [];
    public UIButton? btnSpin;
    public UIImage? btnSpinImage;
    public string spin = "ui_spin_free";
    public string spinAds = "ui_spin_video";

    /// <summary>
    /// True from the first step of Spin until the wheel stands still; it is cleared before the
    /// prize is checked, so a prize outside the wheel does not lock it.
    /// </summary>
    [NotSerialized]
    public bool spinning;

    [NotSerialized]
    public float anglePerItem;

    /// <summary>
    /// Used twice by OnSpinHandler: as the number of full turns in the target angle and as the
    /// length of the spin in seconds.
    /// </summary>
    [NotSerialized]
    public int randomTime;

    [NotSerialized]
    public int itemNumber;

    [NotSerialized]
    public bool isSpinAds;

    private bool setUp;

    public static SpinWheel? Instance() => instance;

    /// <summary>Asks the server for a prize; false (and a message) when there is no server to ask.</summary>
    public static bool RequestSpin()
    {
        var cm = ConnectionManager.Instance;
        if (cm is null || !cm.Link.IsConnected)
        {
            Extension.ShowToast(null, null, NoServerMessage);
            return false;
        }

        // True means the request was handed over, not that a prize was won; the reply comes
        // separately as an SCSpin.
        cm.Send(new CSSpin());
        return true;
    }

    public void OnBtnSpinClick()
    {
        if (spinning)
        {
            return;
        }

        if (!isSpinAds)
        {
            LogManager.LogGameSession(0, 15);
            RequestSpin();
            return;
        }

        LogManager.LogGameSession(0, 14);
        if (!GameServices.IsReachable(Runtime))
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No internet connection!");
            return;
        }

        // No video for a spin the server cannot answer.
        if (ConnectionManager.Instance is not { Link.IsConnected: true })
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, NoServerMessage);
            return;
        }

        LogManager.AdRewardClick("2", "placement");
        var ads = AdmobManager.Instance;
        if (ads is not null && ads.CanShowRewardedAd())
        {
            // Only the completion callback asks for the spin; showing the video or failing to show
            // it is just logged.
            ads.ShowRewardedAd(
                _ => LogManager.AdRewardShow("2", "placement"),
                msg => LogManager.AdRewardShowFail("2", msg, "placement"),
                _ =>
                {
                    LogManager.AdRewardComplete("2", "placement");
                    RequestSpin();
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            ads.ShowIntersAd(_ => LogManager.AdInterShow("2"), _ => RequestSpin());
        }
        else
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No ads available!");
        }
    }

    public void OnSpinHandler(SCSpin sc)
    {
        if (spinning || sc is null)
        {
            return;
        }

        LogManager.LogGameSession(5, isSpinAds ? 1 : 0);
        randomTime = Runtime.Random.Range(3, 5);
        itemNumber = sc.prize;
        // The half segment aims at the middle of a segment rather than its edge. With 8 entries in
        // prize, anglePerItem is 45, so 3 turns and prize 2 give 1080 + 90 + 22.5 = 1192.5
        // degrees.
        float target = (randomTime * 360f) + (anglePerItem * itemNumber) + (anglePerItem * 0.5f);
        StartRoutine(Spin(randomTime, target));
    }

    protected override void Awake()
    {
        instance ??= this;
        if (btnSpin is not null)
        {
            btnSpin.Click += OnBtnSpinClick;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnEnable() => ConnectionManager.Instance?.Register(this);

    protected override void OnDisable() => ConnectionManager.Instance?.UnRegister(this);

    protected override void Start()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        var items = RemoteConfigManager.SpinItems ?? [];
        // Stops at the end of the shorter list: segments without a configured item keep their
        // default one and are not set up.
        for (int i = 0; i < spinPrizes.Count && i < items.Count; i++)
        {
            spinPrizes[i].item = items[i];
            spinPrizes[i].Setup(sprites);
        }

        spinning = false;
        // An empty prize list gives 0 instead of dividing by zero.
        anglePerItem = prize.Count > 0 ? 360 / prize.Count : 0f;
        SetAdsLook(!GameSession.firstSpinWheel);
    }

    internal static void ResetInstance() => instance = null;

    private IEnumerator Spin(float duration, float targetAngle)
    {
        spinning = true;
        float timer = 0f;
        float startAngle = Transform.LocalRotation;
        float delta = targetAngle - startAngle;
        // A curve number outside the list falls back to OutCubic.
        var curve = animationCurves.Count > animationCurveNumber && animationCurveNumber >= 0 ? animationCurves[animationCurveNumber] : Ease.OutCubic;
        while (timer < duration)
        {
            Transform.LocalRotation = startAngle + (delta * Easing.Evaluate(curve, timer / duration));
            timer += Runtime.Time.DeltaTime;
            yield return null;
        }

        // The loop ends before it draws the full fraction 1, so the final angle is set exactly
        // here; otherwise the wheel would rest slightly off its target.
        Transform.LocalRotation = startAngle + delta;
        spinning = false;
        if (itemNumber < 0 || itemNumber >= spinPrizes.Count)
        {
            // A prize the wheel does not have: nothing granted, the free spin kept.
            Log.Warning("spin: the server named prize " + itemNumber.ToString(CultureInfo.InvariantCulture) + ", outside the wheel's " + spinPrizes.Count.ToString(CultureInfo.InvariantCulture) + " segments");
            yield break;
        }

        // Taken into a local, so the posted Grant pays this prize even if itemNumber has changed
        // by then.
        var won = spinPrizes[itemNumber].item;
        Runtime.Dispatcher.Post(() => Grant(won));
        // The session flag, the preference and the button change together: Start chooses the
        // button's look from the flag, and clicks go by isSpinAds.
        if (GameSession.firstSpinWheel)
        {
            GameSession.firstSpinWheel = false;
            OrvelPreference.FirstSpinWheel = 0;
            SetAdsLook(true);
        }
    }

    private static void Grant(SpinItem won)
    {
        switch (won.type)
        {
            case SpinPrize.TYPE_COIN:
                GUIManager.Instance?.CollectedGift(true, won.value);
                Extension.ShowToast(null, null, string.Format(CultureInfo.InvariantCulture, "Received {0} coins", won.value));
                break;
            case SpinPrize.TYPE_LIVE:
                GUIManager.Instance?.CollectedGift(false, won.value);
                Extension.ShowToast(null, null, string.Format(CultureInfo.InvariantCulture, "Received {0} lives", won.value));
                break;
            // Any type other than coins or lives is paid as a skin, with value as the skin id.
            // SpinPrize uses the same value as a sprite index, so the sprites must be in id order
            // for the picture to match.
            default:
                Extension.ShowToast(null, null, "Received a new skin");
                HomePlayer.Instance?.UpdateSkin(won.value, true);
                GameSession.UpdateSkin(won.value);
                break;
        }
    }

    private void SetAdsLook(bool ads)
    {
        isSpinAds = ads;
        if (btnSpinImage is not null)
        {
            btnSpinImage.Sprite = ads ? spinAds : spin;
        }
    }
}
