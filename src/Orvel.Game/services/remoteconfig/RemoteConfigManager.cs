/*
 * Holds the remote settings as typed static properties, one set for the whole process, so that
 * game code need not parse text on each use. BtnWatchVideo, for example, takes its gift amounts
 * from here at the moment it pays. Each property is set on its own and no lock joins them, so code
 * that reads two of them during a load may see one old and one new value.
 */
namespace Orvel.Game.services.remoteconfig;

/// <summary>
/// The remote values, typed. Zero, false or absent until the first load; written on the
/// service's threads, each value replaced whole, so readers see the old or the new one.
/// </summary>
public static class RemoteConfigManager
{
    public static int RemoteConfigId { get; set; }

    /// <summary>
    /// Read by BtnWatchVideo when the reward is paid, not when the button is clicked; before the
    /// first load it is 0.
    /// </summary>
    public static int GiftCoin { get; set; }

    /// <summary>
    /// The amount BtnWatchVideo passes for a lives reward, also read at payout.
    /// </summary>
    public static int GiftLive { get; set; }

    public static int CoinsPerCollect { get; set; }

    public static int MinLevelShowAds { get; set; }

    public static bool IsAutoShowAds { get; set; }

    public static bool IsAdsOnPopupShow { get; set; }

    public static bool IsAdsOnPopupHide { get; set; }

    public static int RateSeconds { get; set; }

    public static int DelayShowButtonSeconds { get; set; }

    public static bool IsDailyRewardEnable { get; set; }

    public static bool IsSpinEnable { get; set; }

    public static int FreeLive { get; set; }

    public static int FreeLiveSeconds { get; set; }

    public static int MaxShowRateCount { get; set; }

    public static int MinLevelShowRate { get; set; }

    public static bool IsLimitHealthAfterFree { get; set; }

    public static int MaxHealthAfterFree { get; set; }

    public static int TimeCappingInterSeconds { get; set; }

    /// <summary>
    /// Null means not loaded yet, which differs from a loaded but empty list. Read the property
    /// once into a local before using it, since a load may replace the list between two reads.
    /// </summary>
    public static List<SpinItem>? SpinItems { get; set; }

    public static List<SkinInfo>? CoinSkins { get; set; }

    public static List<SkinInfo>? PremiumSkins { get; set; }

    public static List<DailyReward>? DailyRewards { get; set; }

    public static bool IsLogGameSessionEnable { get; set; }

    /// <summary>
    /// Null, not empty, until it is set, as with the other texts here.
    /// </summary>
    public static string? AssetbundleUrl { get; set; }

    public static string[]? AssetBundleNames { get; set; }

    public static bool UpdateAssetBundle { get; set; }

    public static bool InGameDebugConsole { get; set; }

    public static int DelayShowBtnCloseRevive { get; set; }

    public static int MaxNewLevel { get; set; }

    public static int MinVersionUpdate { get; set; }

    public static string? AppURL { get; set; }

    public static bool IsOnFreeSkin { get; set; }

    /// <summary>
    /// Statics outlive a single test, so this puts each property back to its starting value. A new
    /// property needs a line here too, or its value leaks into the next test.
    /// </summary>
    internal static void ResetForTests()
    {
        RemoteConfigId = 0;
        GiftCoin = 0;
        GiftLive = 0;
        CoinsPerCollect = 0;
        MinLevelShowAds = 0;
        IsAutoShowAds = false;
        IsAdsOnPopupShow = false;
        IsAdsOnPopupHide = false;
        RateSeconds = 0;
        DelayShowButtonSeconds = 0;
        IsDailyRewardEnable = false;
        IsSpinEnable = false;
        FreeLive = 0;
        FreeLiveSeconds = 0;
        MaxShowRateCount = 0;
        MinLevelShowRate = 0;
        IsLimitHealthAfterFree = false;
        MaxHealthAfterFree = 0;
        TimeCappingInterSeconds = 0;
        SpinItems = null;
        CoinSkins = null;
        PremiumSkins = null;
        DailyRewards = null;
        IsLogGameSessionEnable = false;
        AssetbundleUrl = null;
        AssetBundleNames = null;
        UpdateAssetBundle = false;
        InGameDebugConsole = false;
        DelayShowBtnCloseRevive = 0;
        MaxNewLevel = 0;
        MinVersionUpdate = 0;
        AppURL = null;
        IsOnFreeSkin = false;
    }
}
