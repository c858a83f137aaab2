using System.Globalization;
using Orvel.Game.core;
using Orvel.Game.services.network;
using com.tarvo.sdk.message;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.services.analytics;

/// <summary>
/// Reports what happens to the analytics service and to the game server, and keeps the
/// play-session action log. Any thread: the action log sits behind one lock.
/// </summary>
public static class LogManager
{
    private static readonly object ActionsGate = new();

    // Room for a long session's action log up front, so logging in play does not grow it.
    private const int SessionReserve = 1024;

    public static IAnalyticsService Analytics { get; internal set; } = new NullAnalyticsService();

    private static string Level => (GameSession.CurrentUserInfo?.level ?? 0).ToString(CultureInfo.InvariantCulture);

    public static void LevelStart(int level) => Report("level_start", ("level", Text(level)));

    public static void LevelCompleted(int level, float time) => Report("level_complete", ("level", Text(level)), ("time", Text(time)));

    public static void LevelFail(int level, float time) => Report("level_fail", ("level", Text(level)), ("time", Text(time)));

    /// <summary>The position is reported only when it holds exactly two values.</summary>
    public static void PlayerDie(int level, int[]? pos)
    {
        if (pos is { Length: 2 })
        {
            Report("player_die", ("level", Text(level)), ("x", Text(pos[0])), ("y", Text(pos[1])));
        }
        else
        {
            Report("player_die", ("level", Text(level)));
        }
    }

    public static void LevelSkip(int level) => Report("level_skip", ("level", Text(level)));

    public static void AdRewardClick(string type, string? placement) => Report("ad_reward_click", ("type", type), ("level", Level));

    public static void AdRewardShow(string type, string? placement) => Report("ad_reward_show", ("type", type), ("level", Level));

    public static void AdRewardShowFail(string type, string? failMsg, string? placement) =>
        Report("ad_reward_show_fail", ("type", type), ("fail_msg", failMsg ?? string.Empty), ("level", Level));

    public static void AdRewardComplete(string type, string? placement) => Report("ad_reward_complete", ("type", type), ("level", Level));

    public static void AdInterShow(string type) => Report("ad_inter_show", ("type", type), ("level", Level));

    public static void Source(string type, int value) => Report("source", ("level", Level), ("type", type), ("value", Text(value)));

    public static void Sink(string type, int value) => Report("sink", ("level", Level), ("type", type), ("value", Text(value)));

    /// <summary>Appends one whole entry (a kind and its values) to the action log.</summary>
    // Fixed-count forms: a params array per call would allocate in play (checkpoints, pickups).
    public static void LogGameSession(int a, int b) => Log(a, b, 0, 2);

    public static void LogGameSession(int a, int b, int c) => Log(a, b, c, 3);

    public static void LogGameSession(params int[]? actions)
    {
        if (!RemoteConfigManager.IsLogGameSessionEnable)
        {
            return;
        }

        lock (ActionsGate)
        {
            GameSession.actions ??= new List<int>(SessionReserve);
            if (actions is not null)
            {
                GameSession.actions.AddRange(actions);
            }
        }
    }

    private static void Log(int a, int b, int c, int n)
    {
        if (!RemoteConfigManager.IsLogGameSessionEnable)
        {
            return;
        }

        lock (ActionsGate)
        {
            var list = GameSession.actions ??= new List<int>(SessionReserve);
            list.Add(a);
            list.Add(b);
            if (n == 3)
            {
                list.Add(c);
            }
        }
    }

    /// <summary>Sends everything logged since the process started, with the last log id received.</summary>
    public static void SendGameSession()
    {
        if (!RemoteConfigManager.IsLogGameSessionEnable)
        {
            return;
        }

        int[]? copy;
        lock (ActionsGate)
        {
            copy = GameSession.actions?.ToArray();
        }

        ConnectionManager.Instance?.Send(new CSGameSession
        {
            playTime = GameSession.SessionTime,
            lastPlay = Level,
            launchCount = GameSession.launchCount,
            logId = GameSession.logId,
            actions = copy,
        });
    }

    internal static void ResetForTests() => Analytics = new NullAnalyticsService();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    private static void Report(string name, params (string Key, string Value)[] parameters)
    {
        var dict = new Dictionary<string, string> { ["event"] = name };
        var list = new List<KeyValuePair<string, string>>(parameters.Length);
        foreach (var (key, value) in parameters)
        {
            dict[key] = value;
            list.Add(new(key, value));
        }

        Analytics.LogEvent(name, list);
        ConnectionManager.Instance?.SendCSLog(dict);
    }
}
