/*
 * Builds two separate object templates: Build gives the full-screen shop dialog and Item gives one
 * skin card. Components receive ObjectRef paths as plain text, so a child's name must match the
 * path that points at it. Page and Underline make the parts that come in pairs, one for coin skins
 * and one for premium skins. The two templates meet through ItemResource, which each page stores
 * as its card prefab.
 */
using System.Numerics;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.ui;
using static Orvel.Content.Composition.UiKit;

namespace Orvel.Content.Composition;

/// <summary>The skin shop: two tab pages of skin cards, the tab buttons and a close button.</summary>
internal static class ShopTemplate
{
    public const string ItemResource = "ui/shop_item";
    /// <summary>
    /// Repeats the names of the root and the panel made in Build. Renaming either one, or hanging
    /// the root under an object not called Canvas, leaves the references pointing nowhere.
    /// </summary>
    private const string P = "Canvas/ShopGUI/Panel/";

    public static ObjectTemplate Build()
    {
        var shop = Fill("ShopGUI", active: false);
        Image(shop, Dim);
        shop.Add<ShopGUI>()
            .Set(nameof(ShopGUI.content), new ObjectRef("Canvas/ShopGUI/Panel", nameof(Orvel.Engine.Transform)))
            .Set(nameof(ShopGUI.coinSkins), new ObjectRef(P + "CoinSkins"))
            .Set(nameof(ShopGUI.premiumSkins), new ObjectRef(P + "PremiumSkins"))
            .Set(nameof(ShopGUI.btnCoinSkins), new ObjectRef(P + "BtnCoinSkins", nameof(UIButton)))
            .Set(nameof(ShopGUI.btnPremiumSkins), new ObjectRef(P + "BtnPremiumSkins", nameof(UIButton)))
            .Set(nameof(ShopGUI.tabCoin), new ObjectRef(P + "TabCoin"))
            .Set(nameof(ShopGUI.tabPremium), new ObjectRef(P + "TabPremium"))
            .Set(nameof(ShopGUI.btnClose), new ObjectRef(P + "BtnClose", nameof(UIButton)));
        var panel = Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1700, 990));
        Image(panel, Cream, "ui_panel", stretch: true);
        panel.Children.Add(Button("BtnCoinSkins", new Vector2(0.5f, 1f), new Vector2(-200, -90), new Vector2(340, 110), Sun, "Coins", fontSize: 56));
        panel.Children.Add(Button("BtnPremiumSkins", new Vector2(0.5f, 1f), new Vector2(200, -90), new Vector2(340, 110), Berry, "Premium", fontSize: 56));
        panel.Children.Add(Underline("TabCoin", -200));
        panel.Children.Add(Underline("TabPremium", 200));
        panel.Children.Add(Page<TabCoinSkins>("CoinSkins"));
        panel.Children.Add(Page<TabPremiumSkins>("PremiumSkins"));
        panel.Children.Add(Button("BtnClose", new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(110, 110), Berry, string.Empty, "ui_icon_close"));
        shop.Children.Add(panel);
        return shop;
    }

    /// <summary>One skin card: picture, the not-owned shade, the selected frame, and the buy, try and select buttons.</summary>
    public static ObjectTemplate Item()
    {
        // The card's own references are relative to the card, with no Canvas prefix, so they hold
        // wherever a copy is placed.
        var card = Rect("SkinShopItem", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270, 340));
        Image(card, Orvel.Engine.Color.Parse("#DCEEFBFF"), "ui_rounded", stretch: true);
        // Components[^1] is the component added last, here the image from the line before. Adding
        // SkinShopItem first would send this setting to the wrong component.
        card.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        card.Add<SkinShopItem>()
            .Set(nameof(SkinShopItem.image), new ObjectRef("Ball", nameof(UIImage)))
            .Set(nameof(SkinShopItem.value), new ObjectRef("BtnBuy/Value", nameof(UIText)))
            .Set(nameof(SkinShopItem.btnBuy), new ObjectRef("BtnBuy", nameof(UIButton)))
            .Set(nameof(SkinShopItem.btnTry), new ObjectRef("BtnTry", nameof(UIButton)))
            .Set(nameof(SkinShopItem.btnSelect), new ObjectRef("BtnSelect", nameof(UIButton)))
            .Set(nameof(SkinShopItem.btnSelectPremium), new ObjectRef("BtnSelectPremium", nameof(UIButton)))
            .Set(nameof(SkinShopItem.mask), new ObjectRef("Mask"))
            .Set(nameof(SkinShopItem.selected), new ObjectRef("Selected"));

        // The frame is 20 units larger than the card both ways, so a 10-unit rim shows around it.
        // Being the first child, it lies behind the picture.
        var selected = Rect("Selected", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 360), active: false);
        Image(selected, Leaf, "ui_focus", stretch: true);
        selected.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        card.Children.Add(selected);
        var ball = Rect("Ball", new Vector2(0.5f, 0.5f), new Vector2(0, 55), new Vector2(170, 170));
        Image(ball, Orvel.Engine.Color.White, "ball_0");
        ball.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        card.Children.Add(ball);
        // Shares the ball's centre and is 6 units wider, so the shade covers the whole picture. It
        // must be added after the ball to lie on top of it.
        var mask = Rect("Mask", new Vector2(0.5f, 0.5f), new Vector2(0, 55), new Vector2(176, 176));
        Image(mask, Dim, "ui_circle");
        mask.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        card.Children.Add(mask);

        var buy = Button("BtnBuy", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 84), Sun, string.Empty);
        var coin = Rect("Coin", new Vector2(0f, 0.5f), new Vector2(42, 2), new Vector2(52, 52));
        Image(coin, Orvel.Engine.Color.White, "coin");
        coin.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        buy.Children.Add(coin);
        // Moved 24 units right of centre to leave room for the coin, which covers 16 to 68 units
        // from the button's left edge.
        var value = Rect("Value", new Vector2(0.5f, 0.5f), new Vector2(24, 2), new Vector2(170, 70));
        Label(value, "0", 40, Ink);
        value.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        buy.Children.Add(value);
        card.Children.Add(buy);
        // Both select buttons lie exactly over BtnBuy. The card component holds a reference to
        // each of the three, and the template leaves them all active.
        card.Children.Add(Button("BtnSelect", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 84), Sky, "SELECT", fontSize: 40));
        card.Children.Add(Button("BtnSelectPremium", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 84), Sky, "SELECT", fontSize: 40));
        card.Children.Add(Button("BtnTry", new Vector2(0f, 1f), new Vector2(52, -52), new Vector2(80, 80), Leaf, string.Empty, "play_badge"));
        return card;
    }

    private static ObjectTemplate Underline(string name, float x)
    {
        // The tab buttons end 145 units below the panel's top (90 + 110 / 2). This bar covers 154
        // to 170, a gap of 9, and x repeats the button's own offset to stay centred under it.
        var t = Rect(name, new Vector2(0.5f, 1f), new Vector2(x, -162), new Vector2(280, 16), active: false);
        Image(t, Ink, "ui_rounded", stretch: true);
        t.Components[^1].Set(nameof(UIGraphic.RaycastTarget), false);
        return t;
    }

    /// <summary>
    /// T picks the tab type, while the fields are set through the SkinTab base, so both pages are
    /// wired alike. The name is also part of the Content path, so the page must be a direct child
    /// of the panel.
    /// </summary>
    private static ObjectTemplate Page<T>(string name)
        where T : SkinTab
    {
        var page = Fill(name, active: false);
        page.Add<T>()
            .Set(nameof(SkinTab.itemPrefab), new AssetRef(ItemResource))
            .Set(nameof(SkinTab.content), new ObjectRef(P + name + "/Content", nameof(Orvel.Engine.Transform)));
        page.Children.Add(Rect("Content", new Vector2(0.5f, 0.5f), new Vector2(0, -75), new Vector2(1500, 720)));
        return page;
    }
}
