using Orvel.Engine;

namespace Orvel.Game.ui;

/// <summary>
/// The store page. The address comes from the remote configuration, so only store and web
/// addresses are taken; the desktop build has no store, so it names the page in the log.
/// </summary>
public static class StoreLink
{
    public static bool IsSafe(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "market" or "https" or "http";

    public static void Open(Runtime runtime, string address)
    {
        if (!IsSafe(address))
        {
            Log.Warning("store page: refused to open '" + Printable.Escape(address) + "' (not a store or web address)");
            return;
        }

        _ = runtime;
        Log.Info("store page: " + address);
    }
}
