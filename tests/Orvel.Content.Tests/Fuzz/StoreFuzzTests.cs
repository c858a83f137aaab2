/*
 * Damages stored preferences in two ways and checks that a session still starts with playable
 * progress. One test mutates the whole store file; the other mutates single entries, before or
 * after encryption. Both end in StartSession, which resets the game's statics, installs the store
 * and loads the session. That static state is why the class belongs to the "physics" collection
 * and resets the game again in Dispose.
 */
using System.Text;
using System.Text.Json;
using Orvel.Engine.Storage;
using Orvel.Game.core;
using Orvel.Game.services.prefs;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>
/// Mutated preference files and mutated stored entries: opening the store and starting a session
/// never throws, and the session always ends up with progress the game can play.
/// </summary>
[Collection("physics")]
public sealed class StoreFuzzTests : IDisposable
{
    /// <summary>
    /// Enc writes entries with this key and StartSession reads with it; if the two differed, the
    /// entries would not be found, because their names are encrypted as well as their values.
    /// </summary>
    private const string Key = "FuzzPreferenceKey#20";

    /// <summary>
    /// Turns lone surrogates from the mutator into replacement characters instead of throwing.
    /// </summary>
    private static readonly UTF8Encoding Lenient = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly string folder = Directory.CreateTempSubdirectory("orvel-fuzzstore-").FullName;

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Mutated_store_files_open_and_start_a_playable_session()
    {
        string sample = SampleFile();
        string path = Path.Combine(folder, PreferenceStore.DefaultFileName);
        int n = 0;
        FuzzBudget.Run(FuzzBudget.Cases(2000), FuzzBudget.Seed(9401), m => m.Mutate(sample), text =>
        {
            // Removes what the previous case left, including files written by its Flush, so that
            // each case sees only its own file.
            Clear();
            File.WriteAllBytes(path, Lenient.GetBytes(text));
            var store = new PreferenceStore(folder);

            // The session runs on a copy: writes to the disk (each one synced) would make the run slow, not better.
            StartSession(Copy(store, PreferenceStore.InMemory()));
            // Cases 0, 100, 200 and so on also write the store back to disk and reopen it, which
            // must give the same keys.
            if (n++ % 100 == 0)
            {
                Assert.True(store.Flush());
                Assert.Equal(store.GetKeys(), new PreferenceStore(folder).GetKeys());
            }
        });
    }

    [Fact]
    public void Mutated_stored_entries_start_a_playable_session()
    {
        string user = """{"level":12,"skinId":3,"live":4,"coin":250,"unlockedSkins":[0,3]}""";
        string settings = """{"soundOn":1,"musicOn":0,"vibrationOn":1}""";
        // Run passes plain strings, so the first line carries the kind of entry and the rest its
        // value. Four kinds are mutated as plain text and encrypted later, which tests the parsing
        // behind decryption; "raw" mutates the encrypted text itself.
        FuzzBudget.Run(FuzzBudget.Cases(2500), FuzzBudget.Seed(9402), m => m.Next(5) switch
        {
            0 => "user_info\n" + m.Mutate(user),
            1 => "game_settings\n" + m.Mutate(settings),
            2 => "last_active\n" + m.Mutate("1700000000123"),
            3 => "kAccessToken\n" + m.Mutate("token-abc"),
            _ => "raw\n" + m.Mutate(Enc(user)),
        }, text =>
        {
            // Splits at the first line break only. The prefix is added after the mutation, so the
            // kind stays whole and line breaks put in by the mutator remain part of the value.
            string kind = text[..text.IndexOf('\n', StringComparison.Ordinal)];
            string value = text[(kind.Length + 1)..];
            var store = PreferenceStore.InMemory();
            // A raw value was encrypted before it was mutated; encrypting it again would hide the
            // damage from the decryption under test.
            string stored = kind == "raw" ? value : SafeEncrypt(value);
            store.SetString(Enc(kind == "raw" ? "user_info" : kind), stored);
            StartSession(store);
        });
    }

    /// <summary>Opens the store as the game does and checks what the session got.</summary>
    private static void StartSession(PreferenceStore store)
    {
        // The reset comes first, so nothing from the previous case is left when the new store is
        // installed and read.
        GameStatics.ResetForNewGame();
        OrvelPreference.Use(store, Key);
        HomeScene.LoadGameSession();
        var u = GameSession.CurrentUserInfo!;
        Assert.InRange(u.level, 1, StoredProgressCheck.MaxLevel);
        // Zero is allowed for all three, and the message shows the whole user record, so a failure
        // tells which value was out of range.
        Assert.True(u.live >= 0 && u.coin >= 0 && u.skinId >= 0, JsonSerializer.Serialize(u));
        Assert.NotNull(GameSession.CurrentGameSettings);
    }

    /// <summary>
    /// The round trip through UTF-8 replaces lone surrogates, so that Enc receives valid Unicode.
    /// </summary>
    private static string SafeEncrypt(string text) => Enc(Lenient.GetString(Lenient.GetBytes(text)));

    private static string Enc(string text)
    {
        // The key is static state, so it is set before each encryption and not relied on from an
        // earlier call.
        StringUtils.Key = Key;
        return StringUtils.Encrypt(text);
    }

    private static string SampleFile()
    {
        var store = PreferenceStore.InMemory();
        store.SetString(Enc("user_info"), Enc("""{"level":7,"skinId":0,"live":5,"coin":90,"unlockedSkins":[0]}"""));
        store.SetString(Enc("game_settings"), Enc("""{"soundOn":1,"musicOn":1,"vibrationOn":1}"""));
        store.SetString(Enc("last_active"), Enc("1700000000000"));
        store.SetInt(Enc("launch_count"), 4);
        store.SetInt(Enc("first_spin_wheel"), 0);
        // An in-memory store has no file to read, so the entries are copied to one on disk and
        // flushed; the text of that file becomes the sample.
        var real = Copy(store, new PreferenceStore(Directory.CreateTempSubdirectory("orvel-fuzzsample-").FullName));
        Assert.True(real.Flush());
        string text = File.ReadAllText(real.FilePath!);
        Directory.Delete(real.DataFolder!, recursive: true);
        return text;
    }

    private static PreferenceStore Copy(PreferenceStore from, PreferenceStore to)
    {
        foreach (var k in from.GetKeys())
        {
            // The default "\0" stands for "no text under this key", and such a key is copied as an
            // int.
            if (from.GetString(k, "\0") is var t && t != "\0")
            {
                to.SetString(k, t);
            }
            else
            {
                to.SetInt(k, from.GetInt(k));
            }
        }

        return to;
    }

    /// <summary>
    /// Deletes only the files directly in the folder; the folder itself stays for the next case.
    /// </summary>
    private void Clear()
    {
        foreach (var f in Directory.GetFiles(folder))
        {
            File.Delete(f);
        }
    }
}
