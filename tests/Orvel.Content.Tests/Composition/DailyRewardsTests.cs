/*
 * Opens the daily rewards dialog in a freshly started game and checks its slots, claims and close
 * button. Open does the shared setup: it resets the static game state, starts the game in this
 * test's own folder and ticks until the dialog is up. The base class resets the state again and
 * removes the folder afterwards. Tests in the physics collection do not run in parallel with one
 * another, which matters because that state is process-wide.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;
using static Orvel.Content.Tests.Composition.ComposedGame;

namespace Orvel.Content.Tests.Composition;

/// <summary>The daily rewards dialog on the composed home screen.</summary>
[Collection("physics")]
public class DailyRewardsTests() : ComposedGameFolder("orvel-daily-")
{
    private DailyRewardsDialog Open(out Runtime rt)
    {
        GameStatics.ResetForNewGame();
        rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0.1f });
        Run(rt, 1f);
        GUIManager.Instance!.ShowDailyRewardDialog();
        Run(rt, 0.1f);
        return rt.FindObjectOfType<DailyRewardsDialog>()!;
    }

    [Fact]
    public void The_seven_slots_read_the_remote_list_and_a_claim_grants_once()
    {
        var dialog = Open(out var rt);
        var labels = dialog.dailyRewardItems.Select(d => d.txtValue!.Text).ToArray();
        Assert.Equal(["+1000 Coins", "+1 Premium Skin", "+5 Lives", "+5000 Coins", "+2 Premium Skin", "+10 Lives", "+10000 Coins"], labels);
        // The mask covers a slot that cannot be claimed, so in a new game just the first one is
        // open.
        Assert.Equal([false, true, true, true, true, true, true], dialog.dailyRewardItems.Select(d => d.mask!.Enabled).ToArray());

        int coins = GameSession.CurrentUserInfo!.coin;
        // Two clicks and one direct call must pay once, so the guard has to hold in the claim
        // itself and not only in the button.
        dialog.dailyRewardItems[0].button!.SimulateClick();
        dialog.dailyRewardItems[0].button!.SimulateClick();
        dialog.Claim(dialog.dailyRewardItems[0]);
        Assert.Equal(coins + 1000, GameSession.CurrentUserInfo.coin);
        Assert.True(dialog.dailyRewardItems[0].mask!.Enabled);

        // A masked slot grants nothing.
        dialog.dailyRewardItems[6].button!.SimulateClick();
        Assert.Equal(coins + 1000, GameSession.CurrentUserInfo.coin);

        // The last slot, when claimable, grants its coins and its lives together.
        int lives = GameSession.CurrentUserInfo.live;
        dialog.dailyRewardItems[6].claimable = true;
        dialog.Claim(dialog.dailyRewardItems[6]);
        // The first slot's 1000 and the last slot's 10000 make 11000.
        Assert.Equal(coins + 11000, GameSession.CurrentUserInfo.coin);
        Assert.Equal(lives + 10, GameSession.CurrentUserInfo.live);
        _ = rt;
    }

    [Fact]
    public void The_close_button_waits_its_delay_and_closes_without_the_screen_manager()
    {
        var dialog = Open(out var rt);
        Assert.False(dialog.btnClose!.GameObject.ActiveSelf);
        // Open has already run 0.1 s with the dialog showing, so this stops about 0.3 s before the
        // delay ends; the 0.5 s that follow go about 0.2 s past it.
        Run(rt, RemoteConfigManager.DelayShowButtonSeconds - 0.4f);
        Assert.False(dialog.btnClose.GameObject.ActiveSelf);
        Run(rt, 0.5f);
        Assert.True(dialog.btnClose.GameObject.ActiveSelf);
        dialog.btnClose.SimulateClick();
        Assert.False(dialog.GameObject.ActiveSelf);
    }
}
