/*
 * Checks that analytics output stays well formed, both in the JSON lines file and in the in-memory
 * action log. The first test sends events through LogManager to a file sink with a fixed clock and
 * compares exact lines. The other two write from many threads and then look for broken or mixed
 * entries.
 */
using System.Text.Json;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters_in_order()
    {
        var sink = new JsonLinesAnalyticsService(state.Folder, new FixedClock());
        LogManager.Analytics = sink;
        GameSession.CurrentUserInfo = new UserInfo { level = 12, unlockedSkins = [0] };

        // The level of 12 comes from the current user, and "placement" is not written; the death
        // below takes its level from its own argument and leaves out the array.
        LogManager.AdRewardClick("5", "placement");
        LogManager.PlayerDie(3, [1, 2, 3]);

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal("{\"time\":42,\"event\":\"ad_reward_click\",\"params\":{\"type\":\"5\",\"level\":\"12\"}}", lines[0]);
        Assert.Equal("{\"time\":42,\"event\":\"player_die\",\"params\":{\"level\":\"3\"}}", lines[1]);
    }

    [Fact]
    public void The_file_rotates_at_its_size_limit_and_keeps_every_line_whole()
    {
        var sink = new JsonLinesAnalyticsService(state.Folder, new FixedClock()) { MaxBytes = 2000 };
        // At nearly 60 bytes a line, 200 events make over 11,000 bytes, so the 2,000 byte limit
        // forces several rotations while threads compete.
        Parallel.For(0, 200, i => sink.LogEvent("level_start", [new("level", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]));

        Assert.True(new FileInfo(sink.FilePath).Length <= 2000);
        Assert.True(File.Exists(sink.RotatedPath));
        foreach (var line in File.ReadAllLines(sink.FilePath).Concat(File.ReadAllLines(sink.RotatedPath)))
        {
            using var doc = JsonDocument.Parse(line);
            Assert.Equal("level_start", doc.RootElement.GetProperty("event").GetString());
        }
    }

    [Fact]
    public void The_action_log_keeps_whole_entries_when_written_from_many_threads()
    {
        FirebaseManager.InitFirebase();
        Parallel.For(0, 500, i => LogManager.LogGameSession(10, i, -i));

        var log = GameSession.actions!;
        Assert.Equal(1500, log.Count);
        for (int i = 0; i < log.Count; i += 3)
        {
            // Each call adds the triple 10, i, -i. Entries interleaved by two threads would break
            // the leading 10 or the matching negative.
            Assert.Equal((10, -log[i + 1]), (log[i], log[i + 2]));
        }
    }

    private sealed class FixedClock : IWallClock
    {
        public long NowMilliseconds => 42;
    }
}
