/*
 * Feeds damaged, out-of-range and contested stored data to the game and checks what it starts
 * with. Most cases write to OrvelPreference, relaunch, call HomeScene.LoadGameSession and compare
 * the static GameSession with the expected values. Corrections must leave a warning, and a
 * corrected or unreadable record must survive under its key with the suffix ~unreadable. The last
 * two tests cover the folder lock, which decides whether a game may write at all.
 */
using Orvel.Engine.Storage;
using Orvel.Game.core;
using Orvel.Game.services.prefs;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services.Prefs;

/// <summary>Stored values that are damaged or out of range start the game anyway and lose nothing.</summary>
public sealed class StoredValueTests : IDisposable
{
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// Level is brought into 1 to 90, so -5 and 0 become 1 and 999 becomes 90. An unknown or
    /// negative skin falls back to 0, and negative lives and coins become 0. Only the bad fields
    /// change: in the last row level 4 stays.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":-5,\"skinId\":0,\"live\":5,\"coin\":10,\"unlockedSkins\":[0]}", 1, 0, 5, 10)]
    [InlineData("{\"level\":0,\"skinId\":0,\"live\":5,\"coin\":10,\"unlockedSkins\":[0]}", 1, 0, 5, 10)]
    [InlineData("{\"level\":999,\"skinId\":0,\"live\":5,\"coin\":10,\"unlockedSkins\":[0]}", 90, 0, 5, 10)]
    [InlineData("{\"level\":4,\"skinId\":99999,\"live\":5,\"coin\":10,\"unlockedSkins\":[0]}", 4, 0, 5, 10)]
    [InlineData("{\"level\":4,\"skinId\":-2,\"live\":-3,\"coin\":-1,\"unlockedSkins\":[0]}", 4, 0, 0, 0)]
    public void Out_of_range_progress_is_corrected_with_a_log_line_and_the_stored_text_kept(string json, int level, int skin, int lives, int coins)
    {
        OrvelPreference.Store.SetString(OrvelPreference.kUserInfo, StringUtils.Encrypt(json));
        // The text must be on disk before the relaunch, which reads the store again.
        OrvelPreference.Store.Flush();
        state.Relaunch();

        HomeScene.LoadGameSession();

        var u = GameSession.CurrentUserInfo!;
        Assert.Equal((level, skin, lives, coins), (u.level, u.skinId, u.live, u.coin));
        // One warning covers the whole record; the last row has three bad fields and still logs
        // once.
        var warning = Assert.Single(state.Warnings, w => w.Contains("out of range", StringComparison.Ordinal));
        string backup = OrvelPreference.kUserInfo + "~unreadable";
        Assert.Contains(backup, warning, StringComparison.Ordinal);
        Assert.Equal(json, StringUtils.Decrypt(OrvelPreference.Store.GetString(backup)));
    }

    /// <summary>
    /// Loading -7 or 0 launches yields 2, and int.MaxValue stays where it is instead of wrapping to
    /// a negative number. A negative rate count becomes 0, while 3 is kept.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, -4, int.MaxValue, 0)]
    [InlineData(-7, 3, 2, 3)]
    [InlineData(0, 0, 2, 0)]
    public void Stored_counters_out_of_range_start_in_range_with_a_log_line(int launches, int rateShown, int expectedLaunches, int expectedRate)
    {
        OrvelPreference.LaunchCount = launches;
        OrvelPreference.ShowRateCount = rateShown;
        state.Relaunch();

        HomeScene.LoadGameSession();

        Assert.Equal((expectedLaunches, expectedRate), (GameSession.launchCount, GameSession.showRateCount));
        // int.MaxValue counts as out of range here although its value comes through unchanged, so
        // all three rows expect the warning.
        Assert.Equal(launches is < 1 or int.MaxValue || rateShown < 0, state.Warnings.Any(w => w.Contains("is out of range", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_record_in_range_is_taken_as_it_is_and_nothing_is_kept_aside()
    {
        // Zero lives is a legal value and must not be corrected like a negative one.
        OrvelPreference.UserInfo = new UserInfo { level = 12, skinId = 3, live = 0, coin = 7, unlockedSkins = [0, 3] };
        state.Relaunch();

        HomeScene.LoadGameSession();

        Assert.Equal((12, 3, 0, 7), (GameSession.CurrentUserInfo!.level, GameSession.CurrentUserInfo.skinId, GameSession.CurrentUserInfo.live, GameSession.CurrentUserInfo.coin));
        Assert.DoesNotContain(state.Warnings, w => w.Contains("out of range", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"level\":\"\\ud800\"}")]
    [InlineData("{\"level\":\"three\"}")]
    [InlineData("{\"unlockedSkins\":{\"a\":1}}")]
    [InlineData("[1,2]")]
    public void A_record_of_the_wrong_shape_reads_as_absent_and_its_text_is_kept(string json)
    {
        OrvelPreference.Store.SetString(OrvelPreference.kUserInfo, StringUtils.Encrypt(json));

        // This read is what makes the copy checked next, so the two assertions cannot change
        // places.
        Assert.Null(OrvelPreference.UserInfo);
        Assert.Equal(json, StringUtils.Decrypt(OrvelPreference.Store.GetString(OrvelPreference.kUserInfo + "~unreadable")));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_reads_the_progress_and_writes_nothing()
    {
        OrvelPreference.UserInfo = new UserInfo { level = 6, skinId = 0, live = 5, coin = 3, unlockedSkins = [0] };
        Assert.True(OrvelPreference.WaitForWrites());
        string file = OrvelPreference.Store.FilePath!;
        string before = File.ReadAllText(file);
        // The reset lets go of the folder lock, which is why the test can then take it and play
        // the first game. Open must come after that, so that it finds the folder taken.
        GameStatics.ResetForTests();
        using var first = FolderLock.TryAcquire(state.Folder);
        Assert.NotNull(first);
        OrvelPreference.Open(state.Folder, GameTestState.Settings);

        Assert.True(OrvelPreference.FolderInUse);
        Assert.Equal(6, OrvelPreference.UserInfo!.level);
        OrvelPreference.UserInfo = new UserInfo { level = 9, skinId = 0, live = 5, coin = 3, unlockedSkins = [0] };
        OrvelPreference.LaunchCount = 50;
        // The wait also succeeds when writes are refused, and it rules out a late background write
        // slipping in after the comparison.
        Assert.True(OrvelPreference.WaitForWrites());

        Assert.Equal(before, File.ReadAllText(file));
        Assert.Contains(state.Warnings, w => w.Contains("in use by another running game", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_owns_its_folder_while_it_runs()
    {
        Assert.False(OrvelPreference.FolderInUse);
        // The lock refuses a second holder even within the same process.
        Assert.Null(FolderLock.TryAcquire(state.Folder));
    }
}
