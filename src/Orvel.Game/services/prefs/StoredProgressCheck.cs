using System.Globalization;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.services.prefs;

/// <summary>
/// Brings a stored progress record back into the range the game can play: a level between 1 and
/// the last level, a skin the game knows, no negative lives or coins. A hand-edited or damaged
/// record then starts the game instead of sending it to a level that does not exist.
/// </summary>
public static class StoredProgressCheck
{
    public const int MaxLevel = 90;

    /// <summary>Corrects <paramref name="user"/> in place; one line per value that was changed.</summary>
    public static List<string> Correct(UserInfo user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var changes = new List<string>();
        if (user.level is < 1 or > MaxLevel)
        {
            int to = Math.Clamp(user.level, 1, MaxLevel);
            changes.Add(Say($"level {user.level} is outside 1 to {MaxLevel}, using {to}"));
            user.level = to;
        }

        if (user.skinId != 0 && !IsKnownSkin(user.skinId))
        {
            changes.Add(Say($"skin {user.skinId} is not a skin of the game, using skin 0"));
            user.skinId = 0;
        }

        if (user.live < 0)
        {
            changes.Add(Say($"lives {user.live} is negative, using 0"));
            user.live = 0;
        }

        if (user.coin < 0)
        {
            changes.Add(Say($"coins {user.coin} is negative, using 0"));
            user.coin = 0;
        }

        return changes;
    }

    /// <summary>
    /// A stored counter brought into range: below <paramref name="min"/> it becomes the minimum, at the
    /// top of the range it stays one short of it so the next count cannot wrap round. Logs a change.
    /// </summary>
    public static int Counter(int stored, int min, string name)
    {
        int value = Math.Clamp(stored, min, int.MaxValue - 1);
        if (value != stored)
        {
            Engine.Log.Warning(Say($"preferences: the stored {name} {stored} is out of range, using {value}"));
        }

        return value;
    }

    private static bool IsKnownSkin(int id)
    {
        if (id < 0)
        {
            return false;
        }

        var coin = RemoteConfigManager.CoinSkins;
        var premium = RemoteConfigManager.PremiumSkins;
        if (coin is not { Count: > 0 } && premium is not { Count: > 0 })
        {
            // No skin list to check against: any skin id may be real.
            return true;
        }

        return Contains(coin, id) || Contains(premium, id);
    }

    private static bool Contains(List<SkinInfo>? skins, int id)
    {
        if (skins is null)
        {
            return false;
        }

        foreach (var s in skins)
        {
            if (s.skinId == id)
            {
                return true;
            }
        }

        return false;
    }

    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
