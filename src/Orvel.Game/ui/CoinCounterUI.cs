using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.UI;
using Orvel.Game.core;

namespace Orvel.Game.ui;

/// <summary>The HUD's coin counter: the coins picked up in this level, which the result screen then credits.</summary>
public sealed class CoinCounterUI : Behaviour
{
    public UIText? count;

    private int shown = -1;

    protected override void Update()
    {
        int coins = GameController.Instance?.CollectedCoins ?? 0;

        // Text only when the number changes: no string per frame.
        if (coins != shown && count is not null)
        {
            shown = coins;
            count.Text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
