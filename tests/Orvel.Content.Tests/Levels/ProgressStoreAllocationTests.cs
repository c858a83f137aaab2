using Orvel.Content.Replays.Playback;
using Orvel.Game.core;
using Orvel.Game.services.prefs;

namespace Orvel.Content.Tests.Levels;

/// <summary>
/// A frame of play in which the progress record changes (a pickup on level 4 gives a life) stores
/// it at its end: that frame only copies the record, and the file is written in the background.
/// Before, the frame made the JSON, the cipher text and the file there, about 12 KB of ours; what
/// is left (a few hundred bytes at most) is the pickup's own work, such as its message to the game server.
/// </summary>
[Collection("physics")]
public class ProgressStoreAllocationTests
{
    private const long Allowed = 1024;

    [Theory]
    [InlineData(4)]
    public void A_frame_that_stores_progress_allocates_next_to_nothing_and_the_file_gets_the_change(int number)
    {
        string data = Path.Combine(Path.GetTempPath(), "orvel-store-alloc-" + Guid.NewGuid().ToString("N"));
        try
        {
            Play(number, data);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static void Play(int number, string data)
    {
        using var player = ReplayPlayer.Start(number, data);
        int changes = -1;
        var (outcome, moments) = ReplayFrameBytes.Measure(
            player,
            number,
            () => changes = GameSession.ProgressChanges,
            p => GameSession.ProgressChanges != changes && p.Ball is not null);

        Assert.True(outcome.Completed, outcome.Summary);
        Assert.NotEmpty(moments);
        Assert.All(moments, b => Assert.True(b <= Allowed, $"level {number}: a frame that stored progress allocated {b} B"));

        Assert.True(OrvelPreference.WaitForWrites());
        var onDisk = new Orvel.Engine.Storage.PreferenceStore(data, readOnly: true);
        var stored = System.Text.Json.JsonSerializer.Deserialize<UserInfo>(StringUtils.Decrypt(onDisk.GetString(OrvelPreference.kUserInfo)))!;
        var now = GameSession.CurrentUserInfo!;
        Assert.Equal((now.level, now.live, now.coin), (stored.level, stored.live, stored.coin));
    }
}
