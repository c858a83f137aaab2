using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.bundles;
using Orvel.Game.services.network;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.core;

/// <summary>The process-wide state of the game in one place, so tests in one process start clean.</summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        GameSession.ResetForTests();
        RemoteConfigManager.ResetForTests();
        FirebaseManager.ResetForTests();
        ConnectionManager.ResetForTests();
        AdmobManager.ResetForTests();
        LogManager.ResetForTests();
        AppUtils.ResetForTests();
        AssetBundleManager.ResetForTests();
        GameObjectFinder.ResetForTests();
        OrvelPreference.ResetForTests();
        LogUtils.ResetForTests();
    }
}
