using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>
/// A page of the skin shop: builds its items from the remote list the first time it is shown,
/// lays them out in a grid, and on every showing marks the player's skin when it is one of its own.
/// </summary>
public abstract class SkinTab : Behaviour
{
    public ObjectTemplate? itemPrefab;
    public Transform? content;
    public int columns = 5;
    public Vector2 spacing = new(300f, 360f);

    [NotSerialized]
    public bool initialize;

    [NotSerialized]
    public List<SkinShopItem> skinShopItems = [];

    protected abstract int ShopType { get; }

    protected abstract IReadOnlyList<SkinInfo> Skins();

    protected abstract void Wire(SkinShopItem item);

    public void UnSelectAllSkin()
    {
        for (int i = 0; i < skinShopItems.Count; i++)
        {
            skinShopItems[i].SetUnselectThisSkin();
        }
    }

    protected override void OnEnable()
    {
        if (!initialize)
        {
            initialize = true;
            Build();
        }

        int current = GameSession.CurrentUserInfo?.skinId ?? -1;
        UnSelectAllSkin();
        for (int i = 0; i < skinShopItems.Count; i++)
        {
            if (skinShopItems[i].skinInfo.skinId == current)
            {
                skinShopItems[i].SetSelectedThisSkin();
                break;
            }
        }
    }

    private void Build()
    {
        if (itemPrefab is null || content is null)
        {
            return;
        }

        var skins = Skins();
        int rows = (skins.Count + columns - 1) / Math.Max(1, columns);
        for (int i = 0; i < skins.Count; i++)
        {
            var go = Runtime.Instantiate(itemPrefab, content);
            var item = go.GetComponent<SkinShopItem>();
            if (item is null)
            {
                Runtime.Destroy(go);
                continue;
            }

            // Centred grid, rows top to bottom.
            int col = i % columns, row = i / columns;
            int inRow = Math.Min(columns, skins.Count - (row * columns));
            if (go.GetComponent<Engine.UI.RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((col - ((inRow - 1) * 0.5f)) * spacing.X, ((rows - 1) * 0.5f - row) * spacing.Y);
            }

            item.shopType = ShopType;
            item.skinInfo = skins[i];
            item.Setup();
            skinShopItems.Add(item);
            Wire(item);
        }
    }
}
