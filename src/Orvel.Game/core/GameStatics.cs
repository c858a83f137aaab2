using Orvel.Game.services;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.bundles;
using Orvel.Game.services.network;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.core;

/// <summary>The process-wide state of the game in one place, so that a process can start a fresh
/// game (tests, replays run one after another) without leftovers of the last one.</summary>
public static class GameStatics
{
    /// <summary>Forgets every static value and singleton; call before composing a new runtime.</summary>
    public static void ResetForNewGame() => ResetForTests();

    /// <summary>Gives the game's static parts their collaborators from the services record (the composition root calls it).</summary>
    public static void UseServices(GameServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        LogManager.Analytics = services.Analytics;
        FirebaseManager.Service = services.RemoteConfig;
        AppUtils.Clock = services.WallClock;
        AssetBundleManager.UseServices(services);
    }

    internal static void ResetForTests()
    {
        GameController.ResetInstance();
        ui.GUIManager.ResetInstance();
        player.HomePlayer.ResetInstance();
        ui.SpinWheel.ResetInstance();
        GameSession.ResetForTests();
        RemoteConfigManager.ResetForTests();
        FirebaseManager.ResetForTests();
        ConnectionManager.ResetForTests();
        AdmobManager.ResetForTests();
        LogManager.ResetForTests();
        AppUtils.ResetForTests();
        AssetBundleManager.ResetForTests();
        AssetBundleController.ResetForTests();
        GameObjectFinder.ResetForTests();
        OrvelPreference.ResetForTests();
        LogUtils.ResetForTests();
    }
}
