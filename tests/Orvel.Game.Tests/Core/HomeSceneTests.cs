/*
 * Runs the home scene's startup against a temporary preference store and checks what it leaves in
 * the session, the store, the debug log and the messages sent. Most startup tests go through
 * Launch, which builds a new runtime with a recording link and ticks it once; a second launch in
 * the same test needs state.Relaunch first, so that the statics are reset while the data folder
 * stays. Other tests drive the runtime by hand to check the timed move to the game scene and the
 * two parts of the debug button, its click and its visibility.
 */
using Orvel.Engine;
using Orvel.Engine.Scenes;
using Orvel.Game.core;
using Orvel.Game.services.network;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.Tests.Core;

public sealed class HomeSceneTests : IDisposable
{
    /// <summary>
    /// The message lists all six premium ids whether or not the player already owns them, so both a
    /// first and a later launch expect this same text.
    /// </summary>
    private const string PremiumUpdate = "{\"type\":4,\"live\":0,\"coin\":0,\"level\":0,\"skinId\":0,\"skinIds\":[10,11,12,13,14,15]}";

    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void A_fresh_install_creates_and_announces_a_new_players_progress()
    {
        var link = Launch();

        Assert.Contains("New User", GameTestState.DebugLines);
        var u = GameSession.CurrentUserInfo!;
        Assert.Equal((1, 0, 5, 0), (u.level, u.skinId, u.live, u.coin));
        Assert.Equal([0, 10, 11, 12, 13, 14, 15], u.unlockedSkins!);
        // Six premium skins join the starting skin 0, which makes the seven unlocked ones above.
        Assert.Equal(6, GameTestState.DebugLines.Count(l => l.StartsWith("Add skin", StringComparison.Ordinal)));
        Assert.Contains("Add skin10", GameTestState.DebugLines);
        // The very first launch already leaves the count at 2, in the session and in the store
        // alike; the next launch leaves 3.
        Assert.Equal(2, GameSession.launchCount);
        Assert.Equal(2, OrvelPreference.LaunchCount);
        Assert.Equal((1, 1, 1), (GameSession.CurrentGameSettings!.soundOn, GameSession.CurrentGameSettings.musicOn, GameSession.CurrentGameSettings.vibrationOn));
        // The default settings live in the session alone at this point; nothing has been stored
        // for them yet.
        Assert.Null(OrvelPreference.GameSettings);
        Assert.Equal((-1, true, false, 0L), (GameSession.trySkinId, GameSession.firstSpinWheel, GameSession.hasOverFreeLive, GameSession.lastActive));
        // Order matters here: the new player's record goes out first, and the premium skins
        // follow.
        Assert.Equal(
            ["{\"type\":0,\"live\":5,\"coin\":0,\"level\":1,\"skinId\":0,\"skinIds\":null}", PremiumUpdate],
            link.Updates());
    }

    [Fact]
    public void A_second_launch_takes_the_stored_progress_and_reports_the_premium_skins_again()
    {
        Launch();
        GameSession.UpdateCoin(250);
        // Startup reads progress from the preferences, so the record is stored explicitly before
        // the relaunch. The 250 coins seen later prove that it was read back.
        OrvelPreference.UserInfo = GameSession.CurrentUserInfo;
        OrvelPreference.LastActive = "1700000000123";
        OrvelPreference.AccessToken = "token-1";

        state.Relaunch();
        // Launch returns a new link, so it holds the messages of the second launch only.
        var link = Launch();

        Assert.Contains("Old User", GameTestState.DebugLines);
        Assert.DoesNotContain(GameTestState.DebugLines, l => l.StartsWith("Add skin", StringComparison.Ordinal));
        Assert.Equal(250, GameSession.CurrentUserInfo!.coin);
        Assert.Equal([0, 10, 11, 12, 13, 14, 15], GameSession.CurrentUserInfo.unlockedSkins!);
        Assert.Equal(3, GameSession.launchCount);
        Assert.Equal(1700000000123L, GameSession.lastActive);
        Assert.Equal("token-1", GameSession.AccessToken);
        Assert.Equal(PremiumUpdate, link.Updates()[^1]);
    }

    [Fact]
    public void An_unreadable_stored_record_or_time_starts_a_new_player_and_keeps_the_stored_texts()
    {
        // Goes through the raw store to plant text that is no user record. Startup then behaves as
        // for a new player, with the launch count again at 2, and keeps the bad text under the
        // same key with "~unreadable" added.
        OrvelPreference.Store.SetString(OrvelPreference.kUserInfo, "garbage");
        OrvelPreference.LastActive = "yesterday";

        Launch();

        Assert.Contains("New User", GameTestState.DebugLines);
        Assert.Equal(0L, GameSession.lastActive);
        Assert.Equal(2, GameSession.launchCount);
        var keys = OrvelPreference.Store.GetKeys();
        Assert.Contains(OrvelPreference.kUserInfo + "~unreadable", keys);
        Assert.Contains(OrvelPreference.kLastActive + "~unreadable", keys);
        Assert.Equal("garbage", OrvelPreference.Store.GetString(OrvelPreference.kUserInfo + "~unreadable"));
    }

    [Fact]
    public void The_game_scene_loads_once_the_minimum_time_has_passed()
    {
        var rt = GameRuntime.New();
        rt.Scenes.Register(0, new SceneDefinition("home") { Build = r => r.CreateObject("Home").AddComponent<HomeScene>().minTimeLoad = 1f });
        rt.Scenes.Register(1, new SceneDefinition("game") { Build = r => r.CreateObject("GameRoot") });
        rt.Scenes.Load(0);

        // Nine ticks of 0.1 s make about 0.9 s, short of the 1 s minimum, so scene 0 must still be
        // active even though the user record is already loaded.
        for (int i = 0; i < 9; i++)
        {
            rt.Tick(0.1f);
        }

        Assert.Equal(0, rt.Scenes.ActiveSceneIndex);
        Assert.NotNull(GameSession.CurrentUserInfo);
        Assert.Same(rt, GameObjectFinder.Runtime);

        // These two ticks bring the total to about 1.1 s, which passes the minimum and leaves a
        // tick for the scene change to take effect.
        rt.Tick(0.1f);
        rt.Tick(0.1f);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.NotNull(rt.Find("GameRoot"));
        Assert.Null(rt.Find("Home"));
    }

    [Fact]
    public void The_debug_button_opens_the_console_only_when_the_remote_switch_is_on()
    {
        var rt = GameRuntime.New();
        var console = rt.CreateObject("Console");
        console.SetActive(false);
        var home = rt.CreateObject("Home").AddComponent<HomeScene>();
        home.inGameDebugConsole = console;
        int opened = 0;
        home.DebugConsoleOpened += () => opened++;

        home.OnBtnDebugClicked();
        Assert.False(home.IsDebugConsoleOpen);

        RemoteConfigManager.InGameDebugConsole = true;
        // Two clicks with the switch on must raise the event once: a click while the console is
        // open does not open it again.
        home.OnBtnDebugClicked();
        home.OnBtnDebugClicked();
        Assert.True(home.IsDebugConsoleOpen);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_debug_button_shows_only_while_the_remote_switch_lets_it_work()
    {
        var rt = GameRuntime.New();
        var holder = rt.CreateObject("Debug");
        // The holder stays inactive until face is assigned, so the button component does not
        // become active without it.
        holder.SetActive(false);
        var face = rt.CreateObject("BtnDebug", holder.Transform).AddComponent<Orvel.Engine.UI.UIButton>();
        var button = holder.AddComponent<Orvel.Game.ui.DebugButton>();
        button.face = face;
        holder.SetActive(true);
        rt.Tick(1 / 60f);
        Assert.False(face.GameObject.ActiveSelf);

        // The switch can arrive with the remote configuration while the splash shows.
        RemoteConfigManager.InGameDebugConsole = true;
        rt.Tick(1 / 60f);
        Assert.True(face.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Acts out one app start and returns its link. The ConnectionManager is created before the
    /// home scene so that startup has something to send through. The minimum load time of 5 s is
    /// far longer than the single tick, so the scene does its startup work but never moves on to a
    /// game scene, which is not registered here.
    /// </summary>
    private static RecordingServerLink Launch()
    {
        var rt = GameRuntime.New();
        var link = new RecordingServerLink();
        rt.SetService(Orvel.Game.services.GameServices.Offline() with { ServerLink = link });
        rt.CreateObject("Connection").AddComponent<ConnectionManager>();
        rt.CreateObject("Home").AddComponent<HomeScene>().minTimeLoad = 5f;
        rt.Tick(1 / 60f);
        return link;
    }
}
