/*
 * Runs the composed game against a Node child process and checks both ends: the game's static
 * session state and the record the server stored. Each test starts a server, then a GameLaunch,
 * and waits with TickUntil, because answers arrive only while frames are ticking. Four tests use
 * the development server on a fresh folder, and one uses a script that answers with events of the
 * wrong shape. The stored side is read through Stored, which runs a separate process for each
 * look.
 */
using com.tarvo.sdk.message;
using Orvel.Game.core;
using Orvel.Game.services.analytics;
using Orvel.Game.services.network;
using Orvel.Game.services.prefs;

namespace Orvel.Integration.Tests.Services;

/// <summary>The game against the real development server. The game's state is process-wide, so these run one at a time.</summary>
[Collection(GameServerCollection.Name)]
public sealed class GameServerTests() : ServerTestFolder("orvel-server-it-")
{
    [NodeFact]
    public void A_fresh_session_gets_a_token_that_the_next_start_sends_back_and_progress_reaches_the_database()
    {
        using var server = NodeServer.StartDevelopment(Folder);
        string token;
        // The block ends the first launch before the second begins, since both use the same static
        // state. They also share the data folder, which is how the token gets from one to the
        // other.
        using (var game = GameLaunch.Start(Path.Combine(Folder, "game"), server))
        {
            game.TickUntil(() => GameSession.AccessToken is not null, "the session answer");
            token = GameSession.AccessToken!;
            Assert.Equal(token, OrvelPreference.AccessToken);
            GameSession.UpdateLive(-1);
            GameSession.UpdateLevel(1);
            // GetInt32 throws on a JSON null, so the kind is tested first, while the level has not
            // yet been stored. The level is changed after the lives, so once it has arrived the
            // lives are compared without another wait.
            game.TickUntil(() => Stored(server, token).GetProperty("level").ValueKind == System.Text.Json.JsonValueKind.Number
                && Stored(server, token).GetProperty("level").GetInt32() == GameSession.CurrentUserInfo!.level, "the progress in the database");
            var record = Stored(server, token);
            Assert.Equal(GameSession.CurrentUserInfo!.live, record.GetProperty("live").GetInt32());
            Assert.Equal("com.tarvo.melvo", record.GetProperty("packageName").GetString());
            Assert.Equal([10, 11, 12, 13, 14, 15], record.GetProperty("premiumSkins").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(19, record.GetProperty("version").GetInt32());
        }

        using (var again = GameLaunch.Start(Path.Combine(Folder, "game"), server))
        {
            // Checked before waiting for the second answer: the token is expected from what the
            // first launch saved, and the server must then answer with the same one.
            Assert.Equal(token, GameSession.AccessToken);
            again.TickUntil(() => again.Probe.Sessions > 0, "the second session answer");
            Assert.Equal(token, again.Probe.LastToken);
            Assert.Equal(GameSession.launchCount, Stored(server, token).GetProperty("launchCount").GetInt32());
        }
    }

    [NodeFact]
    public void A_spin_answer_grants_the_prize_and_the_game_session_reply_comes_back_as_the_log_id()
    {
        // With one spin item the only valid prize is index 0, so the answer can be checked
        // exactly. The text "0,1234" is read as type 0 with value 1234.
        using var server = NodeServer.StartDevelopment(Folder, doc => doc["spin_items"] = "0,1234");
        using var game = GameLaunch.Start(Path.Combine(Folder, "game"), server);
        // The probe looks the prize up when the answer arrives, so the served items must be in
        // place before the spin is sent. The coins are read after this wait to give a settled
        // starting amount.
        game.TickUntil(() => game.Probe.Sessions > 0 && RemoteConfigSpinItems() == "0:1234" && Orvel.Game.services.remoteconfig.RemoteConfigManager.IsLogGameSessionEnable, "the session and the served config");
        int coins = GameSession.CurrentUserInfo!.coin;

        game.Connection.Send(new CSSpin());
        game.TickUntil(() => game.Probe.Prizes.Count > 0, "the spin answer");
        Assert.Equal([0], game.Probe.Prizes);
        Assert.Equal(coins + 1234, GameSession.CurrentUserInfo.coin);

        LogManager.SendGameSession();
        game.TickUntil(() => GameSession.logId is not null, "the game-session id at the controller");
        string first = GameSession.logId!;
        // The second report carries the id returned for the first, which is why the last stored
        // session is expected to hold the first id and not the newest one.
        LogManager.SendGameSession();
        game.TickUntil(() => GameSession.logId != first, "the second game-session id");

        var record = Stored(server, GameSession.AccessToken!);
        // The probe grants the coins in the game, so finding them in the record shows that the
        // game sent its new balance back to the server.
        Assert.Equal(coins + 1234, record.GetProperty("coin").GetInt32());
        var sessions = record.GetProperty("gameSessions");
        Assert.Equal(first, sessions[sessions.GetArrayLength() - 1].GetProperty("logId").GetString());
    }

    [NodeFact]
    public void After_the_server_restarts_the_game_reconnects_and_starts_the_session_again()
    {
        using var server = NodeServer.StartDevelopment(Folder);
        using var game = GameLaunch.Start(Path.Combine(Folder, "game"), server);
        game.TickUntil(() => game.Probe.Sessions == 1, "the first session");
        string token = GameSession.AccessToken!;

        // Stop and Start keep the same port, data folder and config, so the link can reconnect to
        // the old address and the server can still find the token.
        server.Stop();
        // Waiting here makes sure the next two calls happen while the link knows it is down, which
        // is the case under test.
        game.TickUntil(() => !game.Link.IsConnected, "the link to notice");
        GameSession.UpdateLive(1);
        LogManager.LevelStart(3);
        server.Start();
        game.TickUntil(() => game.Probe.Sessions == 2, "the session start after the restart");

        Assert.Equal(token, game.Probe.LastToken);
        Assert.Contains(game.Connection.headers, h => h.Key == "session");

        // What the game sent during the outage arrives after the new session start.
        game.TickUntil(() => Stored(server, token).GetProperty("live").ValueKind == System.Text.Json.JsonValueKind.Number, "the held life update");
        Assert.Equal(GameSession.CurrentUserInfo!.live, Stored(server, token).GetProperty("live").GetInt32());
    }

    [NodeFact]
    public void The_server_survives_a_burst_of_malformed_messages_and_keeps_answering()
    {
        using var server = NodeServer.StartDevelopment(Folder);
        using var game = GameLaunch.Start(Path.Combine(Folder, "game"), server);
        game.TickUntil(() => game.Probe.Sessions == 1, "the first session");
        // Eight payloads go to six event names in 30 rounds, 1440 messages in all. They range from
        // bare values and wrongly typed fields to a text of 71,680 characters.
        object[] junk = ["text", 42, new[] { 1, 2 }, new { type = "x" }, new { accessToken = 5 }, new { type = 1, live = "5", coin = 0, level = 0, skinId = 0, skinIds = (int[]?)null }, new { event_ = 1 }, new string('x', 70 * 1024)];
        for (int i = 0; i < 30; i++)
        {
            foreach (var name in (string[])["init_session", "update_user", "game_session2", "spin", "log", "unknown"])
            {
                foreach (var j in junk)
                {
                    game.Connection.Send(name, j);
                }
            }
        }

        // A well-formed session start follows the burst; its answer shows that the server still
        // handles messages on this connection.
        game.Connection.Send(new CSInitSession { accessToken = GameSession.AccessToken, platform = 4, version = 19, launchCount = 1 });
        game.TickUntil(() => game.Probe.Sessions == 2, "an answer after the burst");
        Assert.True(server.Running);
        Assert.Contains("dropped", server.Output, StringComparison.Ordinal);
        // The stored lives must still be the game's own number, so the update whose live is the
        // text "5" must not have reached the record.
        Assert.Equal(GameSession.CurrentUserInfo!.live, Stored(server, GameSession.AccessToken!).GetProperty("live").GetInt32());
    }

    [NodeFact]
    public void Server_events_that_do_not_fit_their_records_are_dropped_and_the_game_plays_on()
    {
        using var server = NodeServer.StartScript(Path.Combine(NodeServer.RepoRoot, "tests", "Orvel.Integration.Tests", "Services", "misbehaving-server.js"));
        using var game = GameLaunch.Start(Path.Combine(Folder, "game"), server);
        // The script sends the good token 200 ms after the bad answers, so their log lines are
        // expected to be there once it arrives.
        game.TickUntil(() => GameSession.AccessToken == "good-token", "the good answer after the bad ones");
        Assert.Contains(game.Errors, e => e.Contains("\"init_session\" dropped", StringComparison.Ordinal));

        // Game sessions go out only once the remote config has loaded and switched them on.
        game.TickUntil(() => Orvel.Game.services.remoteconfig.RemoteConfigManager.IsLogGameSessionEnable, "the remote config");
        game.Connection.Send(new CSSpin());
        LogManager.SendGameSession();
        // The script gives two bad answers to each request, so one spin and one game session make
        // two drops each. Sending either request twice would overshoot the equality and run into
        // the time limit.
        game.TickUntil(() => Dropped(game, "spin") == 2 && Dropped(game, "game_session2") == 2, "the bad spin and game-session answers");

        Assert.Empty(game.Probe.Prizes);
        Assert.Null(GameSession.logId);
        Assert.NotNull(ConnectionManager.Instance);
    }

    /// <summary>
    /// Depends on the wording of the game's log line. The quotes around the name keep one event
    /// from matching another that merely contains it.
    /// </summary>
    private static int Dropped(GameLaunch game, string eventName) => game.Errors.Count(e => e.Contains($"\"{eventName}\" dropped", StringComparison.Ordinal));

    private static System.Text.Json.JsonElement Stored(NodeServer server, string token) => server.ShowPlayer(token);

    /// <summary>
    /// Writes each item as type:value, so one item of type 0 and value 1234 becomes "0:1234"; items
    /// are parted by spaces.
    /// </summary>
    private static string RemoteConfigSpinItems() =>
        Orvel.Game.services.remoteconfig.RemoteConfigManager.SpinItems is { } items ? string.Join(' ', items.Select(i => $"{i.type}:{i.value}")) : string.Empty;
}
