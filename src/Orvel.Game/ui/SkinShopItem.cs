/*
 * Shows one skin and keeps its buttons in step with whether it is owned and selected. SkinTab
 * fills in shopType and skinInfo and then calls Setup, which picks the coin or premium layout. The
 * state is held in the scene objects themselves: an active mask means not owned, an active
 * selected marker means selected. Selecting also writes the skin to GameSession, while unselecting
 * changes only the display.
 */
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>One skin in a shop tab: its picture, price, and the buy, try and select buttons.</summary>
public sealed class SkinShopItem : Behaviour
{
    public const int TYPE_COIN_SKIN = 0;
    public const int TYPE_PREMIUM_SKIN = 1;

    /// <summary>
    /// This and shopType must be set before Setup, which reads both.
    /// </summary>
    [NotSerialized]
    public SkinInfo skinInfo = new();

    [NotSerialized]
    public int shopType;

    /// <summary>Skin pictures by skin id; "ball_N" when empty.</summary>
    public List<string> sprites = [];
    public UIImage? image;
    public UIText? value;
    public UIButton? btnBuy;
    public UIButton? btnTry;
    public UIButton? btnSelect;
    public UIButton? btnSelectPremium;
    public GameObject? mask;
    public GameObject? selected;

    public bool IsSelected => selected is not null && selected.ActiveSelf;

    /// <summary>
    /// An item without a mask counts as owned, whereas one without a selected marker never counts
    /// as selected.
    /// </summary>
    public bool IsOwned => mask is null || !mask.ActiveSelf;

    public void Setup()
    {
        if (shopType == TYPE_COIN_SKIN)
        {
            SetupShopCoinSkin();
        }
        else
        {
            SetupShopPremiumSkin();
        }
    }

    public void SetOwnedThisSkin()
    {
        Show(btnBuy, false);
        // Premium items have a select button of their own; SetCaption makes the same choice, so
        // the caption lands on the visible one.
        if (shopType == TYPE_PREMIUM_SKIN)
        {
            Show(btnSelect, false);
            Show(btnTry, false);
            Show(btnSelectPremium, true);
        }
        else
        {
            Show(btnSelect, true);

            // Owning it makes trying it pointless.
            Show(btnTry, false);
        }

        mask?.SetActive(false);
    }

    public void SetSelectedThisSkin()
    {
        SetCaption("SELECTED");
        selected?.SetActive(true);
        // Other items are not touched here, so a caller that changes the selection has to unselect
        // them, as SkinTab does with UnSelectAllSkin.
        GameSession.UpdateSkin(skinInfo.skinId);
    }

    public void SetUnselectThisSkin()
    {
        // GameSession keeps the player's skin, so SkinTab can clear its whole page and then mark
        // the current one again.
        SetCaption("SELECT");
        selected?.SetActive(false);
    }

    private void SetupShopCoinSkin()
    {
        // Starts from the locked state, which the checks below then lift, so a repeated Setup does
        // not depend on what was shown before.
        Show(btnSelectPremium, false);
        Show(btnBuy, true);
        Show(btnSelect, false);
        Show(btnTry, true);
        mask?.SetActive(true);
        if (value is not null)
        {
            value.Text = skinInfo.coins.ToString(CultureInfo.InvariantCulture);
        }

        SetPicture();
        var user = GameSession.CurrentUserInfo;
        // A missing list gives null, which is not true, so the skin stays locked.
        if (user is not null && user.unlockedSkins?.Contains(skinInfo.skinId) == true)
        {
            SetOwnedThisSkin();
        }

        // Tested apart from the unlocked list: the skin in use is marked even when it is not in
        // that list.
        if (user is not null && user.skinId == skinInfo.skinId)
        {
            SetSelectedThisSkin();
        }
    }

    private void SetupShopPremiumSkin()
    {
        SetPicture();
        // Premium items take the owned layout without a look at the unlocked list, so their select
        // button shows at once.
        SetOwnedThisSkin();
    }

    private void SetPicture()
    {
        if (image is null)
        {
            return;
        }

        int id = skinInfo.skinId;
        // With 3 sprites, id 2 takes sprites[2] and id 5 falls back to "ball_5". The clamp keeps
        // fallback names within 0 to 15: id 40 gives "ball_15" and -1 gives "ball_0".
        image.Sprite = id >= 0 && id < sprites.Count ? sprites[id] : "ball_" + Math.Clamp(id, 0, 15).ToString(CultureInfo.InvariantCulture);
    }

    private void SetCaption(string caption)
    {
        var button = shopType == TYPE_PREMIUM_SKIN ? btnSelectPremium : btnSelect;
        if (button?.GameObject.GetComponentInChildren<UIText>(true) is { } text)
        {
            text.Text = caption;
        }
    }

    private static void Show(UIButton? b, bool on) => b?.GameObject.SetActive(on);
}
