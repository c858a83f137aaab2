using Orvel.Engine;
using Orvel.Game.core;

namespace Orvel.Game.ui;

/// <summary>
/// Opens one screen or dialog by name as soon as the game can show it, so a screenshot or a
/// developer lands straight on it (the host's --screen option). Removes itself once done.
/// </summary>
public sealed class ScreenOpener : Behaviour
{
    /// <summary>The names the host accepts.</summary>
    public static readonly string[] Names = ["home", "pause", "revive", "shop", "wheel", "daily", "rate", "update", "passed", "failed"];

    public string screen = "home";

    private int settled;

    /// <summary>Whether the screen needs a level in play behind it.</summary>
    public static bool NeedsLevel(string name) => name is "pause" or "revive" or "passed" or "failed";

    protected override void Update()
    {
        var gui = GUIManager.Instance;
        var gc = GameController.Instance;
        if (gui is null || gc is null)
        {
            return;
        }

        bool inGame = gc.CurrentGameState == GameController.GameState.INGAME;
        if (NeedsLevel(screen) != inGame)
        {
            settled = 0;
            return;
        }

        // A few frames more, so the level's own start (the HUD coming on) is over first.
        if (++settled < 10)
        {
            return;
        }

        switch (screen)
        {
            case "pause":
                gui.ShowPauseDialog();
                break;
            case "revive":
                gui.ShowReviveDialog(true);
                break;
            case "shop":
                gui.ShowShopGUI();
                break;
            case "wheel":
                gui.ShowLuckyWheelDialog();
                break;
            case "daily":
                gui.ShowDailyRewardDialog();
                break;
            case "rate":
                gui.ShowRateDialog();
                break;
            case "update":
                gui.ShowUpdateVersion();
                break;
            case "passed":
            case "failed":
                // As a level ends: 30 coins collected, or none.
                gc.CollectedCoins = screen == "passed" ? 30 : 0;
                gc.LevelCompleted(screen == "passed");
                break;
        }

        Runtime.Destroy(GameObject);
    }
}
