using Orvel.Engine.Storage;
using Orvel.Game.core;
using Orvel.Game.services.prefs;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services.Prefs;

/// <summary>The progress record stored at the end of a frame of play: copied in the frame, written in the background.</summary>
[Collection("physics")]
public sealed class ProgressWriteTests
{
    [Fact]
    public void The_frame_that_stores_a_change_allocates_nothing_and_the_change_reaches_the_file()
    {
        using var w = new FlowWorld();
        for (int i = 0; i < 3; i++)
        {
            GameSession.UpdateCoin(1);
            w.Frame();
            Assert.True(OrvelPreference.WaitForWrites());
        }

        // The same frame without a change: what the test world costs on its own.
        long quiet = FrameBytes(w);
        GameSession.UpdateCoin(5);
        long changed = FrameBytes(w);

        Assert.True(changed <= quiet, $"the frame storing the change allocated {changed} B, a quiet one {quiet} B");
        Assert.True(OrvelPreference.WaitForWrites());
        Assert.Equal(8, StoredCoins(w.State.Folder));
    }

    [Fact]
    public void Changes_in_quick_succession_end_with_the_newest_on_disk_once_the_game_quits()
    {
        using var w = new FlowWorld();
        for (int i = 0; i < 40; i++)
        {
            GameSession.UpdateCoin(10);
            w.Frame();
        }

        // Quitting waits for the writer: the file holds the change when the quit moment returns.
        w.Runtime.RaiseQuit();
        Assert.Equal(400, StoredCoins(w.State.Folder));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_stores_nothing()
    {
        using var w = new FlowWorld();
        GameSession.UpdateCoin(3);
        w.Frame();
        w.Runtime.RaiseQuit();
        string path = Path.Combine(w.State.Folder, PreferenceStore.DefaultFileName);
        byte[] stored = File.ReadAllBytes(path);

        // The first game still holds the folder's lock: a second store opened on it only reads.
        var holder = FolderLock.TryAcquire(w.State.Folder);
        Assert.Null(holder);
        OrvelPreference.Use(new PreferenceStore(w.State.Folder, readOnly: true));
        GameSession.UpdateCoin(50);
        w.Frame();
        w.Runtime.RaiseQuit();

        Assert.Equal(stored, File.ReadAllBytes(path));
        Assert.Equal(53, OrvelPreference.UserInfo!.coin);
    }

    private static long FrameBytes(FlowWorld w)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static int StoredCoins(string folder)
    {
        var file = new PreferenceStore(folder, readOnly: true);
        var record = System.Text.Json.JsonSerializer.Deserialize<UserInfo>(StringUtils.Decrypt(file.GetString(OrvelPreference.kUserInfo)));
        return record!.coin;
    }
}
