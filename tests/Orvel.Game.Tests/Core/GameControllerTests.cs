/*
 * Exercises the game controller from outside: level choice, restarts, checkpoints, health, music,
 * missing levels, and saving on focus loss or quit. A typical test builds a FlowWorld with the
 * levels it needs, sets levelIndex, calls OnRestart or OnNextLevel, and calls Settle before it
 * reads the result. Much of what is checked lives in static members of GameSession,
 * RemoteConfigManager and the preferences. Those are therefore set after the world is built,
 * because its constructor writes a fresh session.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Game.core;
using com.tarvo.sdk.message;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.Tests.Core;

[Collection("physics")]
public class GameControllerTests
{
    /// <summary>
    /// Levels up to the limit come from NewLevels and later ones from levels: with a limit of 40,
    /// level 40 is new and 41 is not. A limit of 0 leaves level 5 in levels.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "levels/level_05")]
    [InlineData(40, 40, "NewLevels/level_40")]
    [InlineData(40, 41, "levels/level_41")]
    public void The_content_path_follows_the_new_level_limit(int maxNewLevel, int level, string expected)
    {
        using var w = new FlowWorld();
        RemoteConfigManager.MaxNewLevel = maxNewLevel;
        // Only the expected path is registered, so a wrong choice would find no such template.
        w.AddLevel(expected);
        w.Controller.levelIndex = level;
        w.Controller.OnRestart(true, false);
        w.Settle();
        Assert.Contains("path " + expected, GameTestState.DebugLines);
        Assert.Equal("level_" + expected[^2..], w.Controller._levelObject!.Name);
    }

    [Fact]
    public void Next_level_wraps_from_the_last_and_back_stops_at_the_first()
    {
        using var w = new FlowWorld(1, 2, 90);
        w.Controller.levelIndex = 90;
        w.Controller.OnNextLevel(false);
        w.Settle();
        Assert.Equal(1, w.Controller.levelIndex);
        Assert.Equal(1, GameSession.CurrentUserInfo!.level);

        w.Controller.OnBtnBackLevelClicked();
        w.Settle();
        Assert.Equal(1, w.Controller.levelIndex);
        Assert.Equal("level_01", w.Controller._levelObject!.Name);
    }

    [Fact]
    public void A_checkpoint_restart_places_the_ball_and_keeps_the_level_time()
    {
        using var w = new FlowWorld(3);
        w.Controller.levelIndex = 3;
        w.Controller.OnRestart(true, false);
        w.Settle();
        GameSession.PlayCurrentLevelTime = 7f;
        w.Controller.savePosX = 12.5f;
        w.Controller.savePosY = 3f;

        // This call and the later one differ in both arguments, so the test fixes their combined
        // effect: false, false keeps the checkpoint and the time, while true, true returns to the
        // start and resets the time.
        w.Controller.OnRestart(false, false);
        w.Settle();
        var ball = GameObjectFinder.GetPlayer()!;
        // Only x is compared, since the ball is placed at y = 3 and falls while Settle runs.
        Assert.Equal(12.5f, ball.Transform.Position.X, 1);
        Assert.True(GameSession.PlayCurrentLevelTime > 7f);

        w.Controller.OnRestart(true, true);
        w.Settle();
        Assert.Equal(2f, GameObjectFinder.GetPlayer()!.Transform.Position.X, 1);
        // Settle runs for two seconds at most, so a clock that was reset must still read less than
        // that.
        Assert.True(GameSession.PlayCurrentLevelTime < 2f);
    }

    [Fact]
    public void A_load_sets_lives_to_99_fits_the_camera_and_fills_the_health()
    {
        using var w = new FlowWorld(4);
        // The template gives the ball a maximum health of 3. With the limit on, set to 2, and the
        // free lives used up, both the maximum and the current health must come out as 2.
        RemoteConfigManager.IsLimitHealthAfterFree = true;
        RemoteConfigManager.MaxHealthAfterFree = 2;
        GameSession.hasOverFreeLive = true;
        w.Controller.levelIndex = 4;
        w.Controller.OnRestart(true, false);
        w.Settle();
        Assert.Equal(99, GameSession.CurrentUserInfo!.live);
        var rig = w.Controller.cameraRig!;
        Assert.True(rig.UseLeftBoundary && rig.UseTopBoundary);
        Assert.Equal(-10f, rig.LeftBoundary);
        Assert.Equal(14f, rig.TopBoundary);
        var health = w.Controller._playerHealth!;
        Assert.Equal(2, health.maxHealth);
        Assert.Equal(2, health.currentHealth);
    }

    [Fact]
    public void Boss_levels_keep_the_music_and_other_levels_pick_a_level_track()
    {
        using var w = new FlowWorld(30, 31);
        w.Controller.levelIndex = 30;
        w.Controller.OnRestart(true, false);
        w.Settle();
        // No music was started before the load, so keeping it means that the clip is still null.
        Assert.Null(w.Audio.bgMusic?.Clip);

        w.Controller.OnNextLevel(false);
        w.Settle();
        // Which level track is picked is left open, but "home" is not accepted.
        Assert.Contains(w.Audio.bgMusic!.Clip!.Name, new[] { "map1", "map2", "map3" });
    }

    [Fact]
    public void Two_restarts_in_one_frame_start_one_load()
    {
        using var w = new FlowWorld(1);
        w.Controller.levelIndex = 1;
        w.Controller.OnRestart(true, false);
        w.Controller.OnRestart(true, false);
        w.Settle();
        // Destroyed objects are left out of the count, so that only levels still in the scene are
        // compared.
        var levels = w.Runtime.Objects.Count(o => o.Name == "level_01" && !o.IsDestroyed);
        Assert.Equal(1, levels);
    }

    /// <summary>
    /// Play moves to the next higher level that exists, as from 1 to 3 when 2 is missing. If there
    /// is none, it returns to the lowest one, which is 2 when only 2 is shipped.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 2, "More levels are coming! Back to level 1.", 1)]
    [InlineData(new[] { 1, 2 }, 99, "More levels are coming! Back to level 1.", 1)] // 100 and above have no content name
    [InlineData(new[] { 2 }, 2, "More levels are coming! Back to level 2.", 2)]
    [InlineData(new[] { 1, 3 }, 1, "Level 2 is not available. Playing level 3.", 3)]
    public void A_missing_level_says_so_and_play_goes_on(int[] shipped, int from, string expected, int played)
    {
        using var w = new FlowWorld(shipped);
        string? message = null;
        w.Controller.LevelUnavailable += m => message = m;
        w.Controller.levelIndex = from;
        w.Controller.OnNextLevel(false);
        w.Settle();
        // The replacement level is a load of its own, so a second round of frames lets it finish
        // after the first attempt has failed.
        w.Settle();
        Assert.Equal(expected, message);
        Assert.Equal(played, w.Controller.levelIndex);
        Assert.Equal($"level_{played:00}", w.Controller._levelObject!.Name);
        Assert.Equal(played, GameSession.CurrentUserInfo!.level);
    }

    [Fact]
    public void Losing_focus_saves_and_sends_the_session_and_regaining_it_only_saves()
    {
        using var w = new FlowWorld(1);
        var link = new RecordingServerLink();
        // The recording link is installed before the connection manager is created, so that what
        // is sent can be read back from link.Sent.
        w.Runtime.SetService(Orvel.Game.services.GameServices.Offline() with { ServerLink = link });
        w.Runtime.CreateObject("Connection").AddComponent<Orvel.Game.services.network.ConnectionManager>();
        RemoteConfigManager.IsLogGameSessionEnable = true;
        w.Controller.levelIndex = 1;
        w.Controller.OnRestart(true, false);
        w.Settle();
        GameSession.CurrentUserInfo!.coin = 321;
        // No frame runs between this reading and the focus change, so the logged position must
        // match it after both coordinates are cut to whole numbers.
        var ball = w.Controller._player!.Transform.Position;
        // Removes what loading the level sent, so that the single session found below belongs to
        // the focus loss.
        link.Sent.Clear();

        w.Runtime.RaiseFocus(false);
        Assert.Equal(321, Orvel.Game.services.prefs.OrvelPreference.UserInfo!.coin);
        Assert.Equal([14, (int)ball.X, (int)ball.Y], GameSession.actions![^3..]);
        var session = Assert.Single(link.Sent, s => s.Event == "game_session2");
        // The closing bracket shows that the position entry is the last one in the array that was
        // sent.
        Assert.Contains($"14,{(int)ball.X},{(int)ball.Y}]", session.Json, StringComparison.Ordinal);

        GameSession.CurrentUserInfo.coin = 400;
        int before = GameSession.actions.Count;
        link.Sent.Clear();
        w.Runtime.RaiseFocus(true);
        Assert.Equal(400, Orvel.Game.services.prefs.OrvelPreference.UserInfo!.coin);
        Assert.Equal(before, GameSession.actions.Count);
        Assert.DoesNotContain(link.Sent, s => s.Event == "game_session2");
    }

    [Fact]
    public void Saving_before_any_progress_was_loaded_keeps_the_stored_record()
    {
        using var w = new FlowWorld();
        var stored = GameSession.NewUserInfo();
        stored.level = 7;
        Orvel.Game.services.prefs.OrvelPreference.UserInfo = stored;
        // The world's constructor has put a new user in the session, so the reset has to come
        // after it. Level 7 then tells the stored record apart from a fresh one.
        GameSession.ResetForTests();

        w.Runtime.RaiseFocus(false);
        w.Runtime.RaiseQuit();

        Assert.Equal(7, Orvel.Game.services.prefs.OrvelPreference.UserInfo!.level);
    }

    [Fact]
    public void The_server_reply_to_a_session_log_stores_its_id()
    {
        using var w = new FlowWorld();
        // The handler is called directly with a reply, so no connection is needed.
        w.Controller.OnGameSessionHandler(new SCGameSession { id = "log-7" });
        Assert.Equal("log-7", GameSession.logId);
    }
}
