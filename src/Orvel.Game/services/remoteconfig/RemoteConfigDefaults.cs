/*
 * Builds the table of fallback values in the shape that SetDefaults of the remote-config service
 * takes. Each call of Build returns a new dictionary, with only the bundle address coming from the
 * caller. Switches are held as the ints 0 and 1, and the service turns ints into text when it
 * answers, so readers get "1" and not true. A key left out here and absent from the fetched
 * document reads as an empty string.
 */
namespace Orvel.Game.services.remoteconfig;

/// <summary>Every remote key with its default: a boxed int for integers and switches, a text for lists and texts.</summary>
public static class RemoteConfigDefaults
{
    /// <summary>
    /// Also the default of the "premium_skins" key, so an edit here changes that entry of the table
    /// too.
    /// </summary>
    public const string PremiumSkins = "10,11,12,13,14,15";

    /// <summary>The table in load order; the bundle address comes from the build settings.</summary>
    public static Dictionary<string, object> Build(string assetBundleUrl) => new()
    {
        ["remote_config_id"] = 0,
        ["gift_coin"] = 2000,
        ["gift_live"] = 2,
        ["coins_per_collect"] = 50,
        ["min_level_show_ads"] = 3,
        ["auto_show_ads"] = 0,
        ["ads_on_popup_show"] = 0,
        ["ads_on_popup_hide"] = 1,
        ["rate_seconds"] = 600,
        ["delay_show_button"] = 4,
        ["daily_reward_enable"] = 0,
        ["spin_enable"] = 1,
        ["free_live"] = 0,
        ["free_live_seconds"] = 600,
        ["max_show_rate_count"] = 3,
        ["min_level_show_rate"] = 10,
        ["limit_health_after_free_enable"] = 1,
        ["max_health_after_free"] = 3,
        ["time_capping_inter"] = 10,
        ["spin_items"] = "0,1000,1,2,0,2000,1,3,0,10000,1,5,2,8,2,10",
        ["coin_skins"] = "1,20000,2,30000,3,50000,4,30000,5,80000,6,60000,7,40000,8,130000,9,40000",
        ["premium_skins"] = PremiumSkins,
        ["daily_rewards"] = "1000,-1,-1,-1,-1,1,-1,5,-1,5000,-1,-1,-1,-1,2,-1,10,-1,10000,10,2",
        ["log_game_session_enable"] = 1,
        ["asset_bundle_url"] = assetBundleUrl,
        ["asset_bundle_names"] = "",
        ["update_asset_bundle"] = 0,
        ["in_game_debug_console"] = 0,
        ["delay_show_btn_close_revive"] = 3,
        ["max_new_level"] = 0,
        ["min_version_update"] = 19,
        ["app_url"] = "market://details?id=com.tarvo.melvo",
        ["is_on_free_skin"] = 1,
    };
}
