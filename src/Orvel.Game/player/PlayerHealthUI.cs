using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Engine.UI;

namespace Orvel.Game.player;

/// <summary>The HUD's hearts and life counter. A lost heart empties on the frame after the hit.</summary>
public sealed class PlayerHealthUI : Behaviour
{
    public string active = "heart_full";
    public string inactive = "heart_empty";
    public List<UIImage> healths = [];

    [NotSerialized]
    public int lastIndexActive;

    [NotSerialized]
    public int tempLastIndexActive;

    public UIText? live;

    protected override void Start()
    {
        lastIndexActive = tempLastIndexActive = healths.Count - 1;
    }

    /// <summary>Draws <paramref name="health"/> full hearts from the left and empties the rest.</summary>
    public void SetupPlayerHealth(int health)
    {
        lastIndexActive = tempLastIndexActive = health - 1;
        for (int i = 0; i < healths.Count; i++)
        {
            healths[i].Sprite = i <= health - 1 ? active : inactive;
        }
    }

    /// <summary>Records a lost heart; during play only losses arrive.</summary>
    public void UpdateHealth(int d)
    {
        if (d <= 0)
        {
            tempLastIndexActive -= 1;
        }
    }

    public void SetupPlayerLive(int live)
    {
        if (this.live is not null)
        {
            this.live.Text = live.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Update()
    {
        if (lastIndexActive == tempLastIndexActive)
        {
            return;
        }

        // Two hits in one frame must not leave a heart drawn full that is already lost.
        for (int i = lastIndexActive; i > tempLastIndexActive; i--)
        {
            if (i >= 0 && i < healths.Count)
            {
                healths[i].Sprite = inactive;
            }
        }

        lastIndexActive = tempLastIndexActive;
    }
}
