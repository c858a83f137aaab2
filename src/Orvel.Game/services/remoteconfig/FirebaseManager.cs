/*
 * Moves configuration from a service's text answers into the typed static members of
 * RemoteConfigManager. InitFirebase starts a callback chain: the dependency check, then the
 * defaults, then the fetch, then LoadRemoteConfig, which reads and parses key by key. The chain
 * ends with the settled flag set, whether the values loaded, a value failed to parse or the
 * dependencies failed. With DefaultsRemoteConfigService the whole chain runs inside InitFirebase
 * on the calling thread.
 */
using System.Globalization;
using Orvel.Game.core;
using Orvel.Game.services.prefs;

namespace Orvel.Game.services.remoteconfig;

/// <summary>
/// Starts the remote-configuration service at start-up and copies its values into
/// <see cref="RemoteConfigManager"/>. The load runs on the service's completion thread.
/// </summary>
public static class FirebaseManager
{
    /// <summary>The service in use; the stand-in answers every key with its default.</summary>
    public static IRemoteConfigService Service { get; internal set; } = new DefaultsRemoteConfigService();

    /// <summary>
    /// Volatile and written last on each path, so a thread that reads true also sees the
    /// configuration values or DependencyStatus written before it.
    /// </summary>
    private static volatile bool settled;

    /// <summary>True once the values were loaded, or the service said it cannot load them. Any thread.</summary>
    public static bool IsSettled => settled;

    /// <summary>The dependency failure reported by the service, or null.</summary>
    public static string? DependencyStatus { get; private set; }

    /// <summary>Main thread, once at start-up. Returns at once; <see cref="RemoteConfigManager.PremiumSkins"/>
    /// already holds its default list when it does.</summary>
    public static void InitFirebase()
    {
        var defaults = RemoteConfigDefaults.Build(BuildSettings.Current.BundleUrl);
        // Parsed before the service is asked for anything, so the list is there even if the
        // dependency check fails. No catch surrounds this call, so the default text must hold only
        // integers.
        RemoteConfigManager.PremiumSkins = ParseSkins(RemoteConfigDefaults.PremiumSkins);
        // The callbacks capture this local, so one run stays with one service even if Service is
        // replaced meanwhile.
        var service = Service;
        service.CheckDependencies(status =>
        {
            if (status is not null)
            {
                DependencyStatus = status;
                LogUtils.Log("Could not resolve all remote config dependencies: " + status);
                settled = true;
                return;
            }

            // Defaults go in before the fetch, because LoadRemoteConfig reads straight after it
            // and a key without a value from the server needs its default by then.
            service.SetDefaults(defaults);
            service.FetchAndActivate(() => LoadRemoteConfig(service));
        });
    }

    /// <summary>Reads every key in table order. A value that is no integer stops the load at its key:
    /// earlier keys keep their new values, that key and the later ones keep what they held.</summary>
    public static void LoadRemoteConfig(IRemoteConfigService service)
    {
        string key = string.Empty;
        // Notes the key before asking for its value, so the warning in the catch below can name
        // the entry that stopped the load.
        string Get(string k)
        {
            key = k;
            return service.GetValue(k);
        }

        try
        {
            RemoteConfigManager.RemoteConfigId = Int(Get("remote_config_id"));
            RemoteConfigManager.GiftCoin = Int(Get("gift_coin"));
            RemoteConfigManager.GiftLive = Int(Get("gift_live"));
            RemoteConfigManager.CoinsPerCollect = Int(Get("coins_per_collect"));
            RemoteConfigManager.MinLevelShowAds = Int(Get("min_level_show_ads"));
            // Flags travel as integers: 0 is false and any other number is true, while a text such
            // as "true" fails to parse and stops the load.
            RemoteConfigManager.IsAutoShowAds = Int(Get("auto_show_ads")) != 0;
            RemoteConfigManager.IsAdsOnPopupShow = Int(Get("ads_on_popup_show")) != 0;
            RemoteConfigManager.IsAdsOnPopupHide = Int(Get("ads_on_popup_hide")) != 0;
            RemoteConfigManager.RateSeconds = Int(Get("rate_seconds"));
            RemoteConfigManager.DelayShowButtonSeconds = Int(Get("delay_show_button"));
            RemoteConfigManager.IsDailyRewardEnable = Int(Get("daily_reward_enable")) != 0;
            RemoteConfigManager.IsSpinEnable = Int(Get("spin_enable")) != 0;
            RemoteConfigManager.FreeLive = Int(Get("free_live"));
            RemoteConfigManager.FreeLiveSeconds = Int(Get("free_live_seconds"));
            RemoteConfigManager.MaxShowRateCount = Int(Get("max_show_rate_count"));
            RemoteConfigManager.MinLevelShowRate = Int(Get("min_level_show_rate"));
            RemoteConfigManager.IsLimitHealthAfterFree = Int(Get("limit_health_after_free_enable")) != 0;
            RemoteConfigManager.MaxHealthAfterFree = Int(Get("max_health_after_free"));
            RemoteConfigManager.TimeCappingInterSeconds = Int(Get("time_capping_inter"));
            // Each list parser fills a new list that is assigned only when complete, so a bad
            // element leaves the previous list whole.
            RemoteConfigManager.SpinItems = ParseSpinItems(Get("spin_items"));
            RemoteConfigManager.CoinSkins = ParseCoinSkins(Get("coin_skins"));
            RemoteConfigManager.PremiumSkins = ParseSkins(Get("premium_skins"));
            RemoteConfigManager.DailyRewards = ParseDailyRewards(Get("daily_rewards"));
            RemoteConfigManager.IsLogGameSessionEnable = Int(Get("log_game_session_enable")) != 0;
            RemoteConfigManager.AssetbundleUrl = Get("asset_bundle_url");
            string names = Get("asset_bundle_names");
            // "a,b" gives two names; a text without a comma, even an empty one, gives an array of
            // one element.
            RemoteConfigManager.AssetBundleNames = names.Contains(',', StringComparison.Ordinal) ? names.Split(',') : [names];
            RemoteConfigManager.UpdateAssetBundle = Int(Get("update_asset_bundle")) != 0;
            RemoteConfigManager.InGameDebugConsole = Int(Get("in_game_debug_console")) != 0;
            RemoteConfigManager.DelayShowBtnCloseRevive = Int(Get("delay_show_btn_close_revive"));
            RemoteConfigManager.MaxNewLevel = Int(Get("max_new_level"));
            RemoteConfigManager.MinVersionUpdate = Int(Get("min_version_update"));
            RemoteConfigManager.AppURL = Get("app_url");
            RemoteConfigManager.IsOnFreeSkin = Int(Get("is_on_free_skin")) != 0;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // Keys from this one on keep their earlier values.
            Engine.Log.Warning($"remote config: the value of '{key}' is not a number; it and the keys after it keep their earlier values");
        }
        finally
        {
            // Set after a stopped load too, so code waiting on IsSettled is not held up by a bad
            // value.
            settled = true;
        }
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, so " -1" gives -1. Empty text or "1.5" throws
    /// FormatException and a number beyond the int range OverflowException, the two types
    /// LoadRemoteConfig catches.
    /// </summary>
    internal static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads type and value pairs: "1,50,2,3" gives (1, 50) and (2, 3). A last element without a
    /// partner is dropped unparsed, so empty text gives an empty list.
    /// </summary>
    internal static List<SpinItem> ParseSpinItems(string text)
    {
        var e = text.Split(',');
        var list = new List<SpinItem>();
        for (int i = 0; i + 1 < e.Length; i += 2)
        {
            list.Add(new SpinItem { type = Int(e[i]), value = Int(e[i + 1]) });
        }

        return list;
    }

    /// <summary>
    /// Same pairing as the spin items, here skin id then price in coins: "5,100,6,200" gives skin 5
    /// at 100 and skin 6 at 200.
    /// </summary>
    internal static List<SkinInfo> ParseCoinSkins(string text)
    {
        var e = text.Split(',');
        var list = new List<SkinInfo>();
        for (int i = 0; i + 1 < e.Length; i += 2)
        {
            list.Add(new SkinInfo { skinId = Int(e[i]), coins = Int(e[i + 1]) });
        }

        return list;
    }

    /// <summary>
    /// Each element is a skin id of its own, so nothing is dropped: empty text or a trailing comma
    /// leaves an empty element, on which Int throws.
    /// </summary>
    internal static List<SkinInfo> ParseSkins(string text)
    {
        var list = new List<SkinInfo>();
        foreach (var element in text.Split(','))
        {
            list.Add(new SkinInfo { skinId = Int(element), coins = 0 });
        }

        return list;
    }

    internal static List<DailyReward> ParseDailyRewards(string text)
    {
        var e = text.Split(',');
        var list = new List<DailyReward>();
        // Steps by three and needs i + 2 in range, so "100,-1,-1,-1,2" gives one reward of 100
        // coins and ignores the incomplete second group.
        for (int i = 0; i + 2 < e.Length; i += 3)
        {
            list.Add(new DailyReward { coin = Int(e[i]), live = Int(e[i + 1]), skin = Int(e[i + 2]) });
        }

        return list;
    }

    /// <summary>
    /// Restores only this class's state; values already copied into RemoteConfigManager stay as
    /// they are.
    /// </summary>
    internal static void ResetForTests()
    {
        Service = new DefaultsRemoteConfigService();
        DependencyStatus = null;
        settled = false;
    }
}
