using System.Text.Json;
using Orvel.Game.services.network;
using com.tarvo.sdk.message;
using Orvel.Game.services.prefs;

namespace Orvel.Game.core;

/// <summary>
/// Process-wide session state: the progress record, the settings, timers, counters and flags.
/// The update operations change the record in memory, report each change to the game server and
/// count it in <see cref="ProgressChanges"/>; the controller stores the record at the end of a frame
/// in which it changed. They bound nothing: callers check balances first. Main thread, except where noted.
/// </summary>
public static class GameSession
{
    public const int NewPlayerLives = 5;

    public static bool firstSpinWheel;

    /// <summary>Skin to try in the next level without owning it; -1 = none. Also written by ad callbacks.</summary>
    public static volatile int trySkinId = -1;

    /// <summary>Milliseconds since 1970 UTC of the last quit; 0 when unknown.</summary>
    public static long lastActive;

    public static bool hasOverFreeLive;

    public static int showRateCount;

    /// <summary>Milliseconds since 1970 UTC of the last interstitial; 0 = none yet. Read and write with
    /// <see cref="Interlocked"/>: the ads' closed event writes it off the main thread.</summary>
    public static long lastShowInterTime;

    public static bool isRated;

    /// <summary>The play-session action log; created by its first entry. Guarded by the analytics lock.</summary>
    public static List<int>? actions;

    public static int launchCount;

    public static string? logId;

    private static UserInfo? currentUserInfo;

    public static string? AccessToken { get; set; }

    /// <summary>The progress record. Setting it logs the record and, when a connection exists, sends it whole.</summary>
    public static UserInfo? CurrentUserInfo
    {
        get => currentUserInfo;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentUserInfo = value;
            LogUtils.Log("Save UserInfo " + JsonSerializer.Serialize(value));
            if (ConnectionManager.Instance is not null)
            {
                SendWholeRecord(value);
            }
        }
    }

    public static GameSettings? CurrentGameSettings { get; set; }

    /// <summary>Grows by one with every change of the progress record, so a saver can tell it changed.</summary>
    public static int ProgressChanges { get; private set; }

    /// <summary>Seconds of frame time since the process started.</summary>
    public static float SessionTime { get; set; }

    /// <summary>Seconds of frame time since the current level was started from its beginning.</summary>
    public static float PlayCurrentLevelTime { get; set; }

    /// <summary>Seconds of frame time since the rate dialog was last offered.</summary>
    public static float LastShowRateTime { get; set; }

    /// <summary>The current boss's remaining health kept across a reload; 0 = none kept.</summary>
    public static int BossHealth { get; set; }

    /// <summary>A new player's record: level 1, skin 0 owned and selected, 5 lives, no coins.</summary>
    public static UserInfo NewUserInfo() => new() { level = 1, skinId = 0, live = NewPlayerLives, coin = 0, unlockedSkins = [0] };

    public static void UpdateCoin(int coin)
    {
        var u = Record();
        ProgressChanges++;
        u.coin += coin;
        SendWholeRecord(u);
    }

    public static void UpdateLive(int live)
    {
        var u = Record();
        ProgressChanges++;
        u.live += live;
        Send(new CSUpdateUser { type = 1, live = u.live });
    }

    public static void UpdateLevel(int level)
    {
        var u = Record();
        ProgressChanges++;
        u.level += level;
        Send(new CSUpdateUser { type = 2, level = u.level });
    }

    public static void ResetLevel()
    {
        var u = Record();
        ProgressChanges++;
        u.level = 1;
        Send(new CSUpdateUser { type = 2, level = u.level });
    }

    /// <summary>Selects the skin, adding it to the owned ones when new; only a new skin is reported.</summary>
    public static void UpdateSkin(int skinId)
    {
        var u = Record();
        ProgressChanges++;
        LogUtils.Log("UpdateSkin " + skinId);
        u.skinId = skinId;
        if (AddSkin(u, skinId))
        {
            Send(new CSUpdateUser { type = 3, skinId = skinId });
        }
    }

    /// <summary>Owns every skin of the array (new ones appended in order) and reports the whole array.</summary>
    public static void AddPremiumSkins(int[] skinIds)
    {
        ArgumentNullException.ThrowIfNull(skinIds);
        var u = Record();
        ProgressChanges++;
        foreach (int id in skinIds)
        {
            AddSkin(u, id);
        }

        Send(new CSUpdateUser { type = 4, skinIds = skinIds });
    }

    /// <summary>Back to the state of a process that has not started up yet.</summary>
    internal static void ResetForTests()
    {
        currentUserInfo = null;
        CurrentGameSettings = null;
        ProgressChanges = 0;
        AccessToken = null;
        firstSpinWheel = false;
        trySkinId = -1;
        SessionTime = 0;
        PlayCurrentLevelTime = 0;
        LastShowRateTime = 0;
        lastActive = 0;
        hasOverFreeLive = false;
        showRateCount = 0;
        Interlocked.Exchange(ref lastShowInterTime, 0);
        isRated = false;
        actions = null;
        launchCount = 0;
        logId = null;
        BossHealth = 0;
    }

    private static UserInfo Record() =>
        currentUserInfo ?? throw new InvalidOperationException("the session has no progress record yet; the home scene loads it at start-up");

    private static bool AddSkin(UserInfo u, int skinId)
    {
        u.unlockedSkins ??= [];
        if (u.unlockedSkins.Contains(skinId))
        {
            return false;
        }

        u.unlockedSkins.Add(skinId);
        LogUtils.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Add skin{0}", skinId));
        return true;
    }

    private static void SendWholeRecord(UserInfo u) =>
        Send(new CSUpdateUser { type = 0, live = u.live, coin = u.coin, level = u.level, skinId = u.skinId });

    private static void Send(CSUpdateUser message) => ConnectionManager.Instance?.Send(message);
}
