/*
 * Lists the configured premium skins and joins each row's select button to OnBtnSelectClick, which
 * marks the row at once and posts the change of the session's skin and the home player.
 */
using Orvel.Game.core;
using Orvel.Game.player;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>The premium skins: every player owns them, so this tab only selects.</summary>
public sealed class TabPremiumSkins : SkinTab
{
    protected override int ShopType => SkinShopItem.TYPE_PREMIUM_SKIN;

    public void OnBtnSelectClick(SkinShopItem item)
    {
        UnSelectAllSkin();
        item.SetSelectedThisSkin();
        int id = item.skinInfo.skinId;
        Runtime.Dispatcher.Post(() =>
        {
            GameSession.UpdateSkin(id);
            HomePlayer.Instance?.UpdateSkin(id, true);
        });
    }

    /// <summary>
    /// A missing configuration gives an empty tab.
    /// </summary>
    protected override IReadOnlyList<SkinInfo> Skins() => RemoteConfigManager.PremiumSkins ?? [];

    protected override void Wire(SkinShopItem item)
    {
        if (item.btnSelectPremium is not null)
        {
            item.btnSelectPremium.Click += () => OnBtnSelectClick(item);
        }
    }
}
