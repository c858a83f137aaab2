using Orvel.Engine;
using Orvel.Engine.UI;

namespace Orvel.Game.ui;

/// <summary>One day's slot in the daily rewards: coins, lives or a skin, claimable or masked.</summary>
public sealed class DailyRewardItem : Behaviour
{
    public bool claimable;
    public int coin = -1;
    public int live = -1;
    public int skin = -1;
    public UIImage? image;
    public UIText? txtValue;
    public UIImage? mask;
    public UIButton? button;
}
