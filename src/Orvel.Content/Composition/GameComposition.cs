using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Scenes;
using Orvel.Game.core;
using Orvel.Game.core.OrvelConstant;
using Orvel.Game.services;
using Orvel.Game.services.bundles;
using Orvel.Game.services.prefs;
using Orvel.Game.ui;

namespace Orvel.Content.Composition;

/// <summary>How the game starts: where it keeps its data, how long the home scene stays, and an optional level to open at once.</summary>
public sealed record GameStartOptions(string DataFolder)
{
    /// <summary>Seconds the home scene stays before the game scene loads.</summary>
    public float MinTimeLoad { get; init; } = 0.8f;

    /// <summary>Open this level as soon as the game scene is there, skipping the home screen.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The game's outside collaborators; the offline stand-ins unless the host gives its own.</summary>
    public GameServices? Services { get; init; }

    /// <summary>Play this level fixture (fixtures/NAME.lvl) in place of every level, from the start.</summary>
    public string? Fixture { get; init; }

    /// <summary>Open the start level without the iris transition (replays, screenshots).</summary>
    public bool SkipTransition { get; init; }

    /// <summary>Open this screen or dialog (a name of <see cref="ScreenOpener.Names"/>) once the game can show it.</summary>
    public string? Screen { get; init; }
}

/// <summary>
/// The one place where the game is put together on a runtime: content, settings, preferences,
/// the finder, the built-in resources and the two scenes. Hosts (window, headless, tests) call
/// <see cref="Start"/> once before the first frame.
/// </summary>
public static class GameComposition
{
    public static void Start(Runtime runtime, GameStartOptions options)
    {
        var services = options.Services ?? GameServices.Offline();
        runtime.SetService(services);
        GameStatics.UseServices(services);
        var library = ContentLibrary.Install(runtime);
        int? startLevel = options.StartLevel;
        if (options.Fixture is { } fixture)
        {
            if (!library.PlayFixture(fixture))
            {
                throw new ArgumentException($"no level fixture named '{fixture}'", nameof(options));
            }

            startLevel ??= 1;
        }

        if (options.Screen is { } screen)
        {
            if (ScreenOpener.NeedsLevel(screen))
            {
                startLevel ??= 1;
            }

            var opener = runtime.CreateObject("ScreenOpener").AddComponent<ScreenOpener>();
            opener.screen = screen;
            runtime.DontDestroyOnLoad(opener.GameObject);
        }

        GameObjectFinder.Bind(runtime);
        OpenPreferences(options.DataFolder, services.Build);
        BuiltInResources.Install(runtime, services.Build);

        var home = new SceneDefinition("Home");
        home.Roots.Add(HomeSceneTemplate.Build(options.MinTimeLoad));
        home.Roots.Add(HomeSceneTemplate.DebugConsoleTemplate());
        home.Roots.Add(HomeSceneTemplate.ConnectionTemplate());
        home.Build = rt =>
        {
            // The console is its own root so that it outlives the home scene and can be read during play.
            var console = rt.FindObjectOfType<DebugConsole>(includeInactive: true);
            var scene = rt.FindObjectOfType<HomeScene>(includeInactive: true);
            if (console is not null && scene is not null)
            {
                rt.DontDestroyOnLoad(console.GameObject);
                scene.inGameDebugConsole = console.GameObject;
            }
        };
        var game = new SceneDefinition("Game");
        game.Roots.Add(GameSceneTemplate.Build());
        runtime.Scenes.Register(SceneIndexs.HOME_SCENE, home);
        runtime.Scenes.Register(SceneIndexs.GAME_SCENE, game);

        if (startLevel is int level)
        {
            void OnLoaded(int index)
            {
                if (index == SceneIndexs.GAME_SCENE)
                {
                    runtime.Scenes.SceneLoaded -= OnLoaded;
                    runtime.Routines.Start(OpenLevel(level, !options.SkipTransition));
                }
            }

            runtime.Scenes.SceneLoaded += OnLoaded;
        }

        runtime.Scenes.Load(SceneIndexs.HOME_SCENE);
        if (startLevel is null)
        {
            runtime.Routines.Start(LevelPreload.Run(runtime, library));
        }
    }

    /// <summary>Progress lives in the data folder; when it cannot be used, play goes on with progress kept in memory only.</summary>
    private static void OpenPreferences(string folder, BuildSettings build)
    {
        try
        {
            Directory.CreateDirectory(folder);
            OrvelPreference.Open(folder, build);
        }
        catch (Exception e)
        {
            Log.Error($"cannot use the data folder {folder} ({Printable.Escape(e.Message)}); progress will not be kept this time");
            OrvelPreference.UseInMemory(build);
        }
    }

    private const double BundleWaitSeconds = 30;

    private static IEnumerator OpenLevel(int level, bool showMask)
    {
        // One frame for the controller's first frame, which takes the stored level.
        yield return null;

        // A level asked for by name waits for a running bundle check (a while at most), so it
        // opens from a downloaded bundle when one carries it.
        var clock = GameObjectFinder.Runtime is { } rt ? GameServices.Of(rt)?.WallClock : null;
        long until = (clock?.NowMilliseconds ?? 0) + (long)(BundleWaitSeconds * 1000);
        while (clock is not null && !AssetBundleController.IsCheckDone && clock.NowMilliseconds < until)
        {
            yield return null;
        }

        var gc = GameController.Instance;
        if (gc is null)
        {
            yield break;
        }

        gc.levelIndex = level;
        if (!showMask)
        {
            GUIManager.Instance?.HideLevelCompletedUI();
            gc.CurrentGameState = GameController.GameState.INGAME;
        }

        gc.OnRestart(true, showMask);
    }
}
