/*
 * Fills the coin tab of the skin shop and handles its three buttons. Skins supplies the rows, and
 * Wire joins each row's buttons to OnTry, OnBuy and OnBtnSelectClick. Buying changes the session
 * and the row at once, then posts the refresh of the user info and the home player. Trying goes
 * through an ad and ends in Tried, which sets a trial skin without marking the row owned or
 * selected.
 */
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.player;
using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>The coin skins: buy with coins, try one level for a video, select an owned one.</summary>
public sealed class TabCoinSkins : SkinTab
{
    /// <summary>
    /// Refilled by each call of Skins, so a list returned earlier changes with the next call.
    /// </summary>
    private readonly List<SkinInfo> skins = [];

    protected override int ShopType => SkinShopItem.TYPE_COIN_SKIN;

    public void OnBuy(SkinShopItem item)
    {
        var user = GameSession.CurrentUserInfo;
        int price = item.skinInfo.coins;
        // A missing user is refused like a poor one; having exactly the price is enough, so the
        // free starting skin passes with 0 coins.
        if (user is null || user.coin < price)
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "Not enough coins!");
            return;
        }

        LogManager.Sink("0", price);
        // The old selection is cleared first, since the other order would wipe the mark just set
        // on this row.
        UnSelectAllSkin();
        GameSession.UpdateCoin(-price);
        GameSession.UpdateSkin(item.skinInfo.skinId);
        item.SetSelectedThisSkin();
        item.SetOwnedThisSkin();
        int id = item.skinInfo.skinId;
        Runtime.Dispatcher.Post(() =>
        {
            GUIManager.Instance?.UpdateUserInfo();
            HomePlayer.Instance?.UpdateSkin(id, true);
        });
    }

    public void OnBtnSelectClick(SkinShopItem item)
    {
        UnSelectAllSkin();
        item.SetSelectedThisSkin();
        int id = item.skinInfo.skinId;
        Runtime.Dispatcher.Post(() => HomePlayer.Instance?.UpdateSkin(id, true));
    }

    public void OnTry(SkinInfo skin)
    {
        if (!Reachable())
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No internet connection!");
            return;
        }

        int id = skin.skinId;
        LogManager.AdRewardClick("5", "placement");
        var ads = AdmobManager.Instance;
        if (ads is not null && ads.CanShowRewardedAd())
        {
            // The trial starts from the completion callback, so a video that fails to show gives
            // nothing.
            ads.ShowRewardedAd(
                _ => LogManager.AdRewardShow("5", "placement"),
                msg => LogManager.AdRewardShowFail("5", msg, "placement"),
                _ =>
                {
                    LogManager.AdRewardComplete("5", "placement");
                    Tried(id);
                });
        }
        else if (ads is not null && ads.CanShowIntersAd())
        {
            ads.ShowIntersAd(_ => LogManager.AdInterShow("5"), _ => Tried(id));
        }
        else
        {
            Extension.ShowToast(this, GUIManager.Instance?.GameObject, "No ads available!");
        }
    }

    protected override IReadOnlyList<SkinInfo> Skins()
    {
        // The starting skin is owned by everyone and on no price list: it leads the tab, free, so a
        // player who picked another can go back to it.
        skins.Clear();
        var list = RemoteConfigManager.CoinSkins ?? [];
        bool hasStart = false;
        for (int i = 0; i < list.Count; i++)
        {
            hasStart |= list[i].skinId == 0;
        }

        // Added only when the list lacks id 0, so the starting skin is not doubled: ids 3 and 5
        // become 0, 3, 5, while 0 and 3 stay as they are.
        if (!hasStart)
        {
            skins.Add(new SkinInfo { skinId = 0, coins = 0 });
        }

        skins.AddRange(list);
        return skins;
    }

    protected override void Wire(SkinShopItem item)
    {
        // OnTry keeps the skin read here, whereas OnBuy and OnBtnSelectClick read item.skinInfo at
        // the click; skinInfo must therefore be set before Wire runs.
        var skin = item.skinInfo;
        if (item.btnTry is not null)
        {
            item.btnTry.Click += () => OnTry(skin);
        }

        if (item.btnBuy is not null)
        {
            item.btnBuy.Click += () => OnBuy(item);
        }

        if (item.btnSelect is not null)
        {
            item.btnSelect.Click += () => OnBtnSelectClick(item);
        }
    }

    private bool Reachable() => GameServices.IsReachable(Runtime);

    private void Tried(int id)
    {
        GameSession.trySkinId = id;
        Runtime.Dispatcher.Post(() =>
        {
            HomePlayer.Instance?.UpdateSkin(id, true);
            GUIManager.Instance?.HideShopGUI();
        });
    }
}
