using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvel.Engine.Storage;
using Orvel.Game.core;

namespace Orvel.Game.services.prefs;

/// <summary>
/// Everything the game keeps across restarts, one property per entry, over the engine's
/// preference store. Key names and texts are enciphered with <see cref="StringUtils"/>; integers
/// are stored plain. Every write asks the store's background writer for a flush; the progress
/// record is only copied in the frame and encoded on the writer (see <see cref="StagedUserInfo"/>).
/// The exit paths wait with <see cref="WaitForWrites"/>. An entry that cannot be deciphered or parsed reads as
/// absent, and its stored text is first copied under a backup key so that nothing is lost.
/// Main thread.
/// </summary>
public static class OrvelPreference
{
    // Stored (enciphered) key names, computed from the plain names with the current key text.
    public static string kUserInfo = string.Empty;
    public static string kGameSettings = string.Empty;
    public static string kFirstSpinWheel = string.Empty;
    public static string kLastActive = string.Empty;
    public static string kHasOverFreeLive = string.Empty;
    public static string kShowRateCount = string.Empty;
    public static string kRated = string.Empty;
    public static string kLaunchCount = string.Empty;
    public static string kAccessToken = string.Empty;

    private const string BackupMark = "~unreadable";

    private static PreferenceStore? store;
    private static StagedUserInfo? stagedUserInfo;
    private static FolderLock? folderLock;
    private static string keysFor = string.Empty;

    /// <summary>The engine store in use; set by <see cref="Open"/> or <see cref="Use"/> at start-up.</summary>
    public static PreferenceStore Store => store ?? throw new InvalidOperationException("no preference store: call OrvelPreference.Open at start-up");

    public static UserInfo? UserInfo
    {
        get => ReadRecord<UserInfo>(kUserInfo, "user_info");
        set
        {
            if (value is null)
            {
                stagedUserInfo?.Drop();
                WriteText(kUserInfo, JsonSerializer.Serialize(value));
                return;
            }

            var s = Store;
            stagedUserInfo!.Stage(value);
            s.RequestFlush();
        }
    }

    public static GameSettings? GameSettings
    {
        get => ReadRecord<GameSettings>(kGameSettings, "game_settings");
        set => WriteText(kGameSettings, JsonSerializer.Serialize(value));
    }

    public static int FirstSpinWheel
    {
        get => ReadInt(kFirstSpinWheel, 1);
        set => WriteInt(kFirstSpinWheel, value);
    }

    /// <summary>Decimal milliseconds since 1970 UTC of the last quit, or null.</summary>
    public static string? LastActive
    {
        get => ReadText(kLastActive, "last_active");
        set => WriteText(kLastActive, value!);
    }

    public static int HasOverFreeLive
    {
        get => ReadInt(kHasOverFreeLive, 0);
        set => WriteInt(kHasOverFreeLive, value);
    }

    public static int ShowRateCount
    {
        get => ReadInt(kShowRateCount, 0);
        set => WriteInt(kShowRateCount, value);
    }

    public static int Rated
    {
        get => ReadInt(kRated, 0);
        set => WriteInt(kRated, value);
    }

    public static int LaunchCount
    {
        get => ReadInt(kLaunchCount, 1);
        set => WriteInt(kLaunchCount, value);
    }

    public static string? AccessToken
    {
        get => ReadText(kAccessToken, "kAccessToken");
        set => WriteText(kAccessToken, value!);
    }

    /// <summary>True when another running game owns the data folder: this one reads the progress but saves nothing.</summary>
    public static bool FolderInUse => store?.ReadOnly == true;

    /// <summary>
    /// Opens the store in the data folder with the build's key text. Without a key text the saved
    /// store is left untouched and this run keeps its progress in memory only. When another game
    /// holds the folder's lock, this one reads the stored progress and saves nothing.
    /// </summary>
    public static void Open(string dataFolder, BuildSettings settings)
    {
        ReleaseLock();
        if (!settings.HasPreferenceKey)
        {
            UseInMemory(settings);
            return;
        }

        folderLock = FolderLock.TryAcquire(dataFolder);
        if (folderLock is null)
        {
            Engine.Log.Warning($"The data folder {dataFolder} is in use by another running game; this one plays without saving.");
        }

        Use(new PreferenceStore(dataFolder, readOnly: folderLock is null), settings.PreferenceKey);
    }

    /// <summary>A store that keeps nothing, with the build's key text or, without one, a throwaway key.</summary>
    public static void UseInMemory(BuildSettings settings)
    {
        ReleaseLock();
        Use(PreferenceStore.InMemory(), settings.HasPreferenceKey ? settings.PreferenceKey : Convert.ToHexString(RandomNumberGenerator.GetBytes(10)));
    }

    /// <summary>Uses <paramref name="preferenceStore"/>, optionally with another key text.</summary>
    public static void Use(PreferenceStore preferenceStore, string? keyText = null)
    {
        ArgumentNullException.ThrowIfNull(preferenceStore);
        if (keyText is not null)
        {
            StringUtils.Key = keyText;
        }

        store = preferenceStore;
        stagedUserInfo = new StagedUserInfo();
        preferenceStore.AddStaged(stagedUserInfo);
        ComputeKeys();
    }

    /// <summary>Waits until every write asked for so far is on disk (the exit paths); true without a store.</summary>
    public static bool WaitForWrites() => store?.WaitForWrites() ?? true;

    /// <summary>
    /// Copies the stored text of an entry that could not be read under a backup key (once per
    /// distinct text), flushes, and logs why. The entry itself stays until the game writes it again.
    /// </summary>
    internal static void KeepUnreadable(string storedKey, string plainName, string reason)
    {
        string backup = KeepAside(storedKey);
        Engine.Log.Warning($"preferences: the stored {plainName} could not be read ({Engine.Printable.Escape(reason)}); treated as absent, its stored text is kept under {backup}");
    }

    /// <summary>
    /// Copies the stored text of an entry whose values were corrected under a backup key, flushes,
    /// and logs what was changed.
    /// </summary>
    internal static void KeepCorrected(string storedKey, string plainName, IReadOnlyList<string> changes)
    {
        string backup = KeepAside(storedKey);
        Engine.Log.Warning($"preferences: the stored {plainName} was out of range ({Engine.Printable.Escape(string.Join("; ", changes))}); the stored text is kept under {backup}");
    }

    private static string KeepAside(string storedKey)
    {
        var s = Store;
        string stored = s.GetString(storedKey);
        string backup = storedKey + BackupMark;
        for (int n = 2; s.HasKey(backup) && s.GetString(backup) != stored; n++)
        {
            backup = storedKey + BackupMark + n;
        }

        s.SetString(backup, stored);
        s.Flush();
        return backup;
    }

    internal static void ResetForTests()
    {
        ReleaseLock();
        store?.WaitForWrites();
        store = null;
        stagedUserInfo = null;
        keysFor = string.Empty;
    }

    private static void ReleaseLock()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    private static void ComputeKeys()
    {
        string keyText = StringUtils.Key;
        if (keysFor == keyText && kUserInfo.Length > 0)
        {
            return;
        }

        kUserInfo = StringUtils.Encrypt("user_info");
        kGameSettings = StringUtils.Encrypt("game_settings");
        kFirstSpinWheel = StringUtils.Encrypt("first_spin_wheel");
        kLastActive = StringUtils.Encrypt("last_active");
        kHasOverFreeLive = StringUtils.Encrypt("over_free_live");
        kShowRateCount = StringUtils.Encrypt("show_rate_count");
        kRated = StringUtils.Encrypt("rated");
        kLaunchCount = StringUtils.Encrypt("launch_count");
        kAccessToken = StringUtils.Encrypt("kAccessToken");
        keysFor = keyText;
    }

    private static int ReadInt(string storedKey, int absent) => Store.HasKey(storedKey) ? Store.GetInt(storedKey, absent) : absent;

    private static void WriteInt(string storedKey, int value)
    {
        Store.SetInt(storedKey, value);
        Store.RequestFlush();
    }

    private static string? ReadText(string storedKey, string plainName)
    {
        string stored = Store.GetString(storedKey);
        if (StringUtils.IsNullOrEmpty(stored))
        {
            return null;
        }

        try
        {
            return StringUtils.Decrypt(stored);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            KeepUnreadable(storedKey, plainName, e.Message);
            return null;
        }
    }

    private static T? ReadRecord<T>(string storedKey, string plainName)
        where T : class
    {
        string? json = ReadText(storedKey, plainName);
        if (json is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            KeepUnreadable(storedKey, plainName, e.Message);
            return null;
        }
    }

    private static void WriteText(string storedKey, string text)
    {
        string cipher = StringUtils.Encrypt(text);
        Store.SetString(storedKey, cipher);
        Store.RequestFlush();
    }
}
