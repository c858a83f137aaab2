/*
 * Starts the whole game on a temporary data folder and checks that bad storage neither stops it
 * nor loses what can be kept. Start resets the game's statics and composes a new Runtime, and Run
 * ticks it far enough to load. Tests that start twice reset the statics in between, to end the
 * first game before they touch its file. Results are read from the static session, the screen or
 * the store file itself.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Engine.Storage;
using Orvel.Game.core;
using Orvel.Game.services.prefs;

namespace Orvel.Content.Tests.Robustness;

/// <summary>Damaged or unusable stored data never stops a start, and progress is stored as it changes.</summary>
[Collection("physics")]
public sealed class StartUpRobustnessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvel-robust-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The statics outlive the test and are reset before the folder is deleted, so the next
        // test does not inherit them.
        GameStatics.ResetForNewGame();
        BuildSettings.Current = null!;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private static Runtime Start(string dataFolder, BuildSettings? build = null)
    {
        GameStatics.ResetForNewGame();
        // Exceptions thrown inside the game's own callbacks are passed on, so they fail the test
        // instead of being swallowed. The short minimum load time lets 30 frames reach the first
        // scene.
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(dataFolder) { MinTimeLoad = 0.1f, Services = build is null ? null : Orvel.Game.services.GameServices.Offline(build) });
        return rt;
    }

    private static void Run(Runtime rt, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Tick(Clock.FixedStep);
        }
    }

    [Fact]
    public void No_preference_key_and_a_data_folder_that_cannot_be_made_still_start_the_game()
    {
        Directory.CreateDirectory(folder);
        // A file stands where a parent folder would be needed, so the data folder below it cannot
        // be created.
        string blocked = Path.Combine(folder, "file");
        File.WriteAllText(blocked, "not a folder");
        // A build with no key text anywhere: neither in its settings nor in the cipher.
        BuildSettings.Current = BuildSettings.Empty;
        StringUtils.Key = null!;

        var rt = Start(Path.Combine(blocked, "orvel"), BuildSettings.Empty);
        Run(rt, 30);

        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Equal(1, GameSession.CurrentUserInfo!.level);
    }

    [Fact]
    public void A_store_with_a_lone_surrogate_starts_the_game_and_keeps_its_readable_entries()
    {
        Directory.CreateDirectory(folder);
        var seed = Start(folder);
        OrvelPreference.LaunchCount = 7;
        OrvelPreference.AccessToken = "token";
        GameStatics.ResetForNewGame();
        string path = Path.Combine(folder, PreferenceStore.DefaultFileName);
        string text = File.ReadAllText(path).Replace("\"texts\": {", "\"texts\": {\n    \"odd\": \"\\ud800\",", StringComparison.Ordinal);
        File.WriteAllText(path, text);

        var rt = Start(folder);
        Run(rt, 30);

        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        // The stored 7 was read and this start added one, so the good entries survived the bad
        // one.
        Assert.Equal(8, GameSession.launchCount);
        Assert.Equal("token", GameSession.AccessToken);
        // The damaged file is also kept, unchanged, as a copy beside the store.
        Assert.Contains(Directory.GetFiles(folder), f => f.Contains(".damaged-", StringComparison.Ordinal) && File.ReadAllText(f) == text);
        Assert.NotNull(seed);
    }

    [Fact]
    public void A_game_started_on_a_folder_in_use_says_so_on_screen_and_keeps_the_file_as_it_was()
    {
        var seed = Start(folder);
        Run(seed, 30);
        GameStatics.ResetForNewGame();
        string path = Path.Combine(folder, PreferenceStore.DefaultFileName);
        string before = File.ReadAllText(path);
        // The lock is taken after the reset has ended the first game, and held by this test while
        // the second one starts.
        using var other = FolderLock.TryAcquire(folder);
        Assert.NotNull(other);

        var rt = Start(folder);
        Run(rt, 30);
        GameSession.UpdateCoin(40);
        Run(rt, 2);

        Assert.True(OrvelPreference.FolderInUse);
        Assert.Equal(GameController.FolderInUseMessage, rt.FindObjectOfType<Orvel.Game.ui.Toast>()?.text?.Text);
        // The 40 coins were added in memory only. The game must not write to a folder that another
        // holder has locked.
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void A_change_of_progress_is_in_the_store_file_once_the_write_asked_for_at_the_end_of_its_frame_is_done()
    {
        var rt = Start(folder);
        Run(rt, 30);
        Assert.NotNull(GameController.Instance);

        GameSession.UpdateLevel(1);
        GameSession.UpdateCoin(25);
        GameSession.UpdateLive(-1);
        rt.Tick(Clock.FixedStep);
        // The tick ends the frame and asks for the write; this waits until it is done, so reading
        // the file earlier could find old values.
        Assert.True(OrvelPreference.WaitForWrites());

        // What a crash right now would leave behind: the file alone.
        var onDisk = new PreferenceStore(folder);
        var stored = System.Text.Json.JsonSerializer.Deserialize<UserInfo>(StringUtils.Decrypt(onDisk.GetString(OrvelPreference.kUserInfo)))!;
        // A new player has level 1 and no coins, so the changes give 1 + 1 = 2, 0 + 25 = 25 and
        // one life fewer than at the start.
        Assert.Equal((2, 25, GameSession.NewPlayerLives - 1), (stored.level, stored.coin, stored.live));
    }
}
