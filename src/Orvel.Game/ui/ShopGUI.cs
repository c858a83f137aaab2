/*
 * Switches the skin shop between its two pages and closes it. The tab buttons log the press and
 * call ShowTab, which turns on one page with its tab marker; OnEnable uses the same method to
 * return to the coin page at each showing. Closing goes through GUIManager, whether it comes from
 * the button or from back.
 */
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.services.analytics;

namespace Orvel.Game.ui;

/// <summary>The skin shop: a coin tab and a premium tab, one shown at a time, and a close button.</summary>
public sealed class ShopGUI : Behaviour, INavigableScreen
{
    public GameObject? coinSkins;
    public GameObject? premiumSkins;
    public UIButton? btnCoinSkins;
    public UIButton? btnPremiumSkins;
    public GameObject? tabCoin;
    public GameObject? tabPremium;
    public UIButton? btnClose;
    public Transform? content;

    public bool TakesFocus => true;

    public UIButton? DefaultButton => btnClose;

    public bool OnBack()
    {
        OnBtnCloseClicked();
        return true;
    }

    public void OnBtnCoinSkinsClicked()
    {
        // Logged here and not in ShowTab, so the tab that OnEnable opens by itself is not counted
        // as a press.
        LogManager.LogGameSession(0, 18);
        ShowTab(coin: true);
    }

    public void OnBtnPremiumSkinsClicked()
    {
        LogManager.LogGameSession(0, 19);
        ShowTab(coin: false);
    }

    public void OnBtnCloseClicked()
    {
        LogManager.LogGameSession(0, 65);
        GUIManager.Instance?.HideShopGUI();
    }

    protected override void OnEnable()
    {
        // Opens on the coin tab: the one with something to buy.
        ShowTab(coin: true);
        PopIn.Play(this, content);
    }

    protected override void Start()
    {
        // Wired here rather than in OnEnable, which runs at each showing and would add the
        // handlers again.
        Hook(btnCoinSkins, OnBtnCoinSkinsClicked);
        Hook(btnPremiumSkins, OnBtnPremiumSkinsClicked);
        Hook(btnClose, OnBtnCloseClicked);
    }

    private void ShowTab(bool coin)
    {
        // Everything goes off before one pair comes on, so the two pages never show together
        // whatever was active before.
        coinSkins?.SetActive(false);
        premiumSkins?.SetActive(false);
        tabCoin?.SetActive(false);
        tabPremium?.SetActive(false);
        (coin ? coinSkins : premiumSkins)?.SetActive(true);
        (coin ? tabCoin : tabPremium)?.SetActive(true);
    }

    private static void Hook(UIButton? button, Action handler)
    {
        if (button is not null)
        {
            button.Click += handler;
        }
    }
}
