using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;

namespace Orvel.Game.ui;

/// <summary>The HUD's coin counter: the coins picked up in this level, which the result screen then credits.</summary>
public sealed class CoinCounterUI : Behaviour
{
    public UIText? count;

    // Every count a level can reach, formatted once per process: a pickup in play builds no string.
    private static readonly string[] Texts = BuildTexts(10000);

    private int shown = -1;

    protected override void Update()
    {
        int coins = GameController.Instance?.CollectedCoins ?? 0;

        // Text only when the number changes: no string per frame.
        if (coins != shown && count is not null)
        {
            shown = coins;
            count.Text = (uint)coins < (uint)Texts.Length ? Texts[coins] : coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string[] BuildTexts(int n)
    {
        var texts = new string[n];
        for (int i = 0; i < n; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
