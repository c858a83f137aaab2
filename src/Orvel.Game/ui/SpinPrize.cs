/*
 * Shows one wheel segment's prize from its item: Setup maps the item's type to a picture and a
 * label through two setters that skip a missing image or text. The wheel must put the real item in
 * place before calling Setup, because Setup reads it once and does not follow later changes.
 */
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.ui;

/// <summary>One segment of the prize wheel: a picture and a label for coins, lives or a skin.</summary>
public sealed class SpinPrize : Behaviour
{
    public const int TYPE_COIN = 0;
    public const int TYPE_LIVE = 1;
    public const int TYPE_SKIN = 2;

    [NotSerialized]
    public SpinItem item = new();

    public UIImage? img;
    public UIText? txtValue;
    public string coin = "coin";
    public string live = "ball_0";

    public void Setup(IReadOnlyList<string> skinSprites)
    {
        switch (item.type)
        {
            case TYPE_SKIN:
                // For a skin, value is an index into skinSprites and not an amount; an index
                // outside the list keeps the picture already there, while the label is still set.
                if (img is not null && item.value >= 0 && item.value < skinSprites.Count)
                {
                    img.Sprite = skinSprites[item.value];
                }

                SetLabel("SKIN");
                break;
            case TYPE_LIVE:
                SetPicture(live);
                SetLabel(item.value.ToString(CultureInfo.InvariantCulture));
                break;
            case TYPE_COIN:
                SetPicture(coin);
                SetLabel(item.value.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    protected override void Awake()
    {
        // Only references left empty are searched for, so ones assigned beforehand win.
        img ??= GameObject.GetComponentInChildren<UIImage>();
        txtValue ??= GameObject.GetComponentInChildren<UIText>();
    }

    private void SetPicture(string sprite)
    {
        if (img is not null)
        {
            img.Sprite = sprite;
        }
    }

    private void SetLabel(string text)
    {
        if (txtValue is not null)
        {
            txtValue.Text = text;
        }
    }
}
