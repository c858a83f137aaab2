using System.Collections;
using System.Globalization;
using Orvel.Engine;
using Orvel.Engine.Routines;
using Orvel.Game.core.OrvelConstant;
using Orvel.Game.services.bundles;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.core;

/// <summary>
/// Start-up in the home scene: on its first frame it fills the session from the preferences,
/// starts the remote configuration and the bundle check, and after <see cref="minTimeLoad"/>
/// seconds loads the game scene.
/// </summary>
public sealed class HomeScene : Behaviour
{
    /// <summary>Seconds the home scene stays at least.</summary>
    public float minTimeLoad;

    /// <summary>The in-game debug console, inactive at start.</summary>
    public GameObject? inGameDebugConsole;

    /// <summary>Raised when the debug button opened the console; the host shows <see cref="LogUtils.Recent"/>.</summary>
    public event Action? DebugConsoleOpened;

    public bool IsDebugConsoleOpen => inGameDebugConsole is { } c && c.IsAlive() && c.ActiveSelf;

    /// <summary>Fills <see cref="GameSession"/> from the stored entries, creating a new player's progress when none is stored.</summary>
    public static void LoadGameSession()
    {
        FirebaseManager.InitFirebase();
        GameSession.launchCount = StoredProgressCheck.Counter(OrvelPreference.LaunchCount, 1, "launch_count") + 1;
        OrvelPreference.LaunchCount = GameSession.launchCount;
        GameSession.hasOverFreeLive = OrvelPreference.HasOverFreeLive != 0;
        GameSession.trySkinId = -1;
        GameSession.firstSpinWheel = OrvelPreference.FirstSpinWheel != 0;
        GameSession.showRateCount = StoredProgressCheck.Counter(OrvelPreference.ShowRateCount, 0, "show_rate_count");
        GameSession.isRated = OrvelPreference.Rated != 0;
        GameSession.AccessToken = OrvelPreference.AccessToken;

        var stored = OrvelPreference.UserInfo;
        UserInfo userInfo;
        if (stored is not null)
        {
            LogUtils.Log("Old User");
            var changes = StoredProgressCheck.Correct(stored);
            if (changes.Count > 0)
            {
                OrvelPreference.KeepCorrected(OrvelPreference.kUserInfo, "user_info", changes);
            }

            userInfo = stored;
        }
        else
        {
            LogUtils.Log("New User");
            userInfo = GameSession.NewUserInfo();
        }

        GameSession.CurrentUserInfo = userInfo;
        GameSession.CurrentGameSettings = OrvelPreference.GameSettings ?? GameSettings.DefaultGameSettings();

        string? lastActive = OrvelPreference.LastActive;
        if (!StringUtils.IsNullOrEmpty(lastActive))
        {
            if (long.TryParse(lastActive, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms))
            {
                GameSession.lastActive = ms;
            }
            else
            {
                OrvelPreference.KeepUnreadable(OrvelPreference.kLastActive, "last_active", "not a number");
            }
        }

        var premium = RemoteConfigManager.PremiumSkins;
        if (premium is { Count: > 0 })
        {
            var ids = new int[premium.Count];
            for (int i = 0; i < ids.Length; i++)
            {
                ids[i] = premium[i].skinId;
            }

            GameSession.AddPremiumSkins(ids);
        }

        LogUtils.Log("SKINID = " + GameSession.CurrentUserInfo!.skinId);
    }

    /// <summary>Waits <see cref="minTimeLoad"/> seconds once, then loads the game scene.</summary>
    public IEnumerator LoadGameScene()
    {
        yield return Wait.Seconds(minTimeLoad);
        Runtime.Scenes.Load(SceneIndexs.GAME_SCENE);
    }

    /// <summary>The home screen's debug button: opens the console when the remote switch allows it.</summary>
    public void OnBtnDebugClicked()
    {
        if (!RemoteConfigManager.InGameDebugConsole || inGameDebugConsole is null || !inGameDebugConsole.IsAlive() || inGameDebugConsole.ActiveSelf)
        {
            return;
        }

        inGameDebugConsole.SetActive(true);
        DebugConsoleOpened?.Invoke();
    }

    protected override void Awake() => GameObjectFinder.Bind(Runtime);

    protected override void Start()
    {
        LoadGameSession();

        // The switch and the names come with the remote values, which arrive in the background:
        // the check waits for them (a while at most) on a routine that outlives this scene.
        Runtime.Routines.Start(CheckBundlesWhenConfigured());
        StartRoutine(LoadGameScene());
    }

    /// <summary>Longest wait, in real seconds, for the remote values before the bundle check runs on what is there.</summary>
    public const float BundleCheckWait = 10f;

    private IEnumerator CheckBundlesWhenConfigured()
    {
        // Wall time: the values come over the network, also when frames run faster than real time.
        var clock = services.GameServices.Of(Runtime)?.WallClock ?? new services.ads.SystemWallClock();
        long until = clock.NowMilliseconds + (long)(BundleCheckWait * 1000f);
        while (!FirebaseManager.IsSettled && clock.NowMilliseconds < until)
        {
            yield return null;
        }

        AssetBundleController.CheckAndDownloadAssetBundle();
    }
}
