/*
 * Exercises the static OrvelPreference accessors against a real store on disk: defaults,
 * enciphered storage, damaged entries and a launch without a key. Because the accessors are
 * static, GameTestState supplies the folder, the cipher key and the captured warnings, and its
 * Relaunch separates what was set from what is read back. Raw text is put in through
 * OrvelPreference.Store, past the typed setters, to plant damage. A PreferenceStore opened
 * separately on the same folder then shows what actually reached the file.
 */
using System.Text.Json;
using Orvel.Engine.Storage;
using Orvel.Game.core;
using Orvel.Game.services.prefs;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services.Prefs;

public sealed class OrvelPreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with its
    /// own state and Dispose ends it.
    /// </summary>
    private readonly GameTestState state = new();

    public void Dispose() => state.Dispose();

    /// <summary>
    /// An absent entry must be told apart from a stored one: records and texts read as null, while
    /// FirstSpinWheel and LaunchCount start at 1, so a 0 read from them can only have been stored.
    /// </summary>
    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        Assert.Null(OrvelPreference.UserInfo);
        Assert.Null(OrvelPreference.GameSettings);
        Assert.Null(OrvelPreference.LastActive);
        Assert.Null(OrvelPreference.AccessToken);
        Assert.Equal(1, OrvelPreference.FirstSpinWheel);
        Assert.Equal(1, OrvelPreference.LaunchCount);
        Assert.Equal(0, OrvelPreference.HasOverFreeLive);
        Assert.Equal(0, OrvelPreference.ShowRateCount);
        Assert.Equal(0, OrvelPreference.Rated);
    }

    [Fact]
    public void Every_entry_survives_a_relaunch_in_its_stored_form()
    {
        OrvelPreference.UserInfo = new UserInfo { level = 7, skinId = 3, live = 2, coin = 900, unlockedSkins = [0, 3] };
        OrvelPreference.GameSettings = new GameSettings { soundOn = 0, musicOn = 1, vibrationOn = 0 };
        OrvelPreference.LastActive = "1700000000123";
        OrvelPreference.AccessToken = "tok-ü";
        // Each integer differs from its default (0 against 1, 4 against 1, 1 against 0, 2 against
        // 0, 1 against 0), so an entry lost in the relaunch cannot pass by falling back.
        OrvelPreference.FirstSpinWheel = 0;
        OrvelPreference.LaunchCount = 4;
        OrvelPreference.HasOverFreeLive = 1;
        OrvelPreference.ShowRateCount = 2;
        OrvelPreference.Rated = 1;

        state.Relaunch();

        var u = OrvelPreference.UserInfo!;
        Assert.Equal((7, 3, 2, 900), (u.level, u.skinId, u.live, u.coin));
        Assert.Equal([0, 3], u.unlockedSkins!);
        Assert.Equal((0, 1, 0), (OrvelPreference.GameSettings!.soundOn, OrvelPreference.GameSettings.musicOn, OrvelPreference.GameSettings.vibrationOn));
        Assert.Equal("1700000000123", OrvelPreference.LastActive);
        Assert.Equal("tok-ü", OrvelPreference.AccessToken);
        Assert.Equal((0, 4, 1, 2, 1), (OrvelPreference.FirstSpinWheel, OrvelPreference.LaunchCount, OrvelPreference.HasOverFreeLive, OrvelPreference.ShowRateCount, OrvelPreference.Rated));

        // Names and texts are enciphered, integers plain; the record is the compact JSON.
        var store = OrvelPreference.Store;
        Assert.Equal(StringUtils.Encrypt("launch_count", GameTestState.Key), OrvelPreference.kLaunchCount);
        Assert.Equal(4, store.GetInt(OrvelPreference.kLaunchCount));
        Assert.Equal("{\"level\":7,\"skinId\":3,\"live\":2,\"coin\":900,\"unlockedSkins\":[0,3]}", StringUtils.Decrypt(store.GetString(OrvelPreference.kUserInfo)));
        string file = File.ReadAllText(store.FilePath!);
        // The fragments cover entry names, the start of the token and a JSON field name. Equal
        // input gives equal cipher text under the fixed key, so a fragment cannot turn up by
        // chance in one run and not in another.
        foreach (var plain in new[] { "user_info", "launch_count", "kAccessToken", "tok", "level" })
        {
            Assert.DoesNotContain(plain, file, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_record_stored_with_a_null_skin_list_reads_back_without_one()
    {
        // The raw JSON carries an explicit null list and an unknown field, extra; reading must
        // accept both. The last assertion pins the writing side, where a missing list is written
        // as null and not left out.
        OrvelPreference.Store.SetString(OrvelPreference.kUserInfo, StringUtils.Encrypt("{\"level\":2,\"skinId\":0,\"live\":5,\"coin\":1,\"unlockedSkins\":null,\"extra\":9}"));
        var u = OrvelPreference.UserInfo!;
        Assert.Equal(2, u.level);
        Assert.Null(u.unlockedSkins);
        Assert.Equal("{\"level\":1,\"skinId\":0,\"live\":0,\"coin\":0,\"unlockedSkins\":null}", JsonSerializer.Serialize(new UserInfo { level = 1 }));
    }

    public static TheoryData<string, string> UnreadableEntries => new()
    {
        { "user_info", "%%% not base64 %%%" },
        { "user_info", StringUtils.Encrypt("{\"level\":\"five\"}", GameTestState.Key) },
        { "game_settings", StringUtils.Encrypt("{not json", GameTestState.Key) },
        { "kAccessToken", StringUtils.Encrypt("token", "AnotherKeyOfTwenty!!") },
        { "last_active", "AAAAAAAAAAA=" },
    };

    /// <summary>
    /// Each row breaks at a different stage, such as the base64, the key, the JSON syntax or the
    /// type of a field. All must end alike: null for the caller, a warning with the readable name,
    /// and one copy of the stored text.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_unreadable_entry_reads_as_absent_and_its_text_is_kept_before_any_write(string plain, string stored)
    {
        string key = StringUtils.Encrypt(plain, GameTestState.Key);
        OrvelPreference.Store.SetString(key, stored);
        OrvelPreference.Store.Flush();

        object? read = plain switch
        {
            "user_info" => OrvelPreference.UserInfo,
            "game_settings" => OrvelPreference.GameSettings,
            "kAccessToken" => OrvelPreference.AccessToken,
            _ => OrvelPreference.LastActive,
        };
        _ = OrvelPreference.UserInfo; // a second read must not make a second copy
        _ = OrvelPreference.GameSettings;

        Assert.Null(read);
        Assert.Contains(state.Warnings, w => w.Contains(plain, StringComparison.Ordinal));
        // This store sees only what is on disk, and nothing flushes after the reads above, so the
        // read itself has to write the copy. Copies are found by the enciphered key followed by a
        // tilde.
        var reopened = new PreferenceStore(state.Folder);
        var backups = reopened.GetKeys().Where(k => k.StartsWith(key + "~", StringComparison.Ordinal)).ToList();
        Assert.Single(backups);
        Assert.Equal(stored, reopened.GetString(backups[0]));

        // The game may now overwrite the entry; the copy stays.
        OrvelPreference.UserInfo = new UserInfo { level = 1, unlockedSkins = [0] };
        OrvelPreference.GameSettings = GameSettings.DefaultGameSettings();
        OrvelPreference.AccessToken = "new";
        OrvelPreference.LastActive = "1";
        Assert.Equal(stored, new PreferenceStore(state.Folder).GetString(backups[0]));
    }

    [Fact]
    public void Without_a_key_text_the_saved_store_is_left_untouched()
    {
        OrvelPreference.LaunchCount = 9;
        // The setter returns before the file is written; without this wait the text taken next
        // could predate the 9 and the final comparison would prove nothing.
        Assert.True(OrvelPreference.WaitForWrites());
        string before = File.ReadAllText(OrvelPreference.Store.FilePath!);

        OrvelPreference.ResetForTests();
        // Opened with empty settings, the stored 9 cannot be looked up, so the count reads as its
        // default 1. The 2 set afterwards must not replace the file, or progress saved under the
        // real key would be lost.
        OrvelPreference.Open(state.Folder, BuildSettings.Empty);
        Assert.Equal(1, OrvelPreference.LaunchCount);
        OrvelPreference.LaunchCount = 2;

        Assert.Equal(before, File.ReadAllText(Path.Combine(state.Folder, PreferenceStore.DefaultFileName)));
    }
}
