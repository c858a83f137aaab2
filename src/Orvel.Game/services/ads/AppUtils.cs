/*
 * Decides from the clock, GameSession and RemoteConfigManager whether a free life, a rating prompt
 * or an interstitial is due, and shortens coin amounts for display. The rules return false while
 * there is no current user. CanShowInter is the one rule that also writes state: it may set the
 * time that AdsEventHandler later overwrites when an interstitial closes.
 */
using System.Globalization;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.services.ads;

/// <summary>Wall-clock time, coin text, and the free-life, rate and interstitial rules.</summary>
public static class AppUtils
{
    public static IWallClock Clock { get; internal set; } = new SystemWallClock();

    public static long GetCurrentMilliseconds() => Clock.NowMilliseconds;

    /// <summary>999 → "999", 1500 → "1.5K", 2500000 → "2.5M"; one rounded decimal in the device's format.</summary>
    public static string FormatCoin(int coin)
    {
        var culture = CultureInfo.CurrentCulture;
        // Negative amounts also stop here and are printed in full.
        if (coin < 1000)
        {
            return coin.ToString(culture);
        }

        if (coin < 1000000)
        {
            return (coin / 1000f).ToString("0.0", culture) + "K";
        }

        if (coin < 1000000000)
        {
            return (coin / 1000000f).ToString("0.0", culture) + "M";
        }

        return (coin / 1000000000f).ToString("0.0", culture) + "B";
    }

    /// <summary>Whether the player is topped up to the free lives now.</summary>
    public static bool CanGetFreeLive()
    {
        if (RemoteConfigManager.IsLimitHealthAfterFree)
        {
            return false;
        }

        var u = GameSession.CurrentUserInfo;
        // A lastActive of 0 gives no moment to measure from, so nothing is granted.
        if (u is null || u.live >= RemoteConfigManager.FreeLive || GameSession.lastActive == 0)
        {
            return false;
        }

        // Seconds become milliseconds in long arithmetic: a setting of 60 needs at least 60000 ms
        // since lastActive.
        return GetCurrentMilliseconds() - GameSession.lastActive >= RemoteConfigManager.FreeLiveSeconds * 1000L;
    }

    public static bool CanShowRate()
    {
        var u = GameSession.CurrentUserInfo;
        return !GameSession.isRated
            && u is not null
            && u.level >= RemoteConfigManager.MinLevelShowRate
            && GameSession.showRateCount < RemoteConfigManager.MaxShowRateCount
            && GameSession.LastShowRateTime >= RemoteConfigManager.RateSeconds;
    }

    /// <summary>Interstitial pacing. The first check of a process starts the pacing clock.</summary>
    public static bool CanShowInter()
    {
        var u = GameSession.CurrentUserInfo;
        if (u is null || u.level < RemoteConfigManager.MinLevelShowAds)
        {
            return false;
        }

        long now = GetCurrentMilliseconds();
        // Read atomically because OnAdClosed writes this 64-bit value on an SDK thread.
        long last = Interlocked.Read(ref GameSession.lastShowInterTime);
        if (last != 0)
        {
            return now - last >= RemoteConfigManager.TimeCappingInterSeconds * 1000L;
        }

        // Writes only if the value is still 0, so a close time recorded since the read above is
        // kept.
        Interlocked.CompareExchange(ref GameSession.lastShowInterTime, now, 0);
        return true;
    }

    internal static void ResetForTests() => Clock = new SystemWallClock();
}
