/*
 * Follows the composed game from start-up to play: splash, home screen, level loading, pause and
 * debug console. Each test starts a fresh Runtime after the game's statics are reset, moves time
 * on with Run or single ticks, and reads the state through the singletons and scene searches.
 * Scene 0 is the splash, found by its HomeScene component; scene 1 is the home screen, which is a
 * LevelCompletedGUI showing its start button.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;
using static Orvel.Content.Tests.Composition.ComposedGame;

namespace Orvel.Content.Tests.Composition;

[Collection("physics")]
public class GameCompositionTests() : ComposedGameFolder("orvel-comp-")
{
    private Runtime Start(float minTimeLoad = 0.5f)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = minTimeLoad });
        return rt;
    }

    [Fact]
    public void The_splash_builds_the_players_next_level_into_the_cache_before_the_home_screen()
    {
        // A minimum load time of 2 keeps the splash up well past the 0.2 that is run, so a cached
        // level here was built before the home screen came.
        var rt = Start(minTimeLoad: 2f);
        Assert.False(rt.Resources.IsCached("levels/level_01"));
        Run(rt, 0.2f);

        Assert.True(rt.Resources.IsCached("levels/level_01"));
        // Passes both when no such screen exists yet and when one exists but is inactive.
        Assert.False(rt.FindObjectOfType<LevelCompletedGUI>() is { } screen && screen.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Start_up_shows_the_splash_then_the_home_screen_with_only_the_start_button()
    {
        var rt = Start();
        Run(rt, 0.2f);
        Assert.Equal(0, rt.Scenes.ActiveSceneIndex);
        Assert.NotNull(rt.FindObjectOfType<HomeScene>());

        // The first 0.2 is short of the 0.5 minimum load time; this brings the total to 0.8, past
        // it, so the scene has changed.
        Run(rt, 0.6f);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        var screen = rt.FindObjectOfType<LevelCompletedGUI>();
        Assert.NotNull(screen);
        Assert.True(screen!.btnStart!.GameObject.ActiveInHierarchy);
        Assert.False(screen.btnNextLevel!.GameObject.ActiveInHierarchy);
        Assert.False(screen.btnRestart!.GameObject.ActiveInHierarchy);
        Assert.Equal(GameController.GameState.HOME, GameController.Instance!.CurrentGameState);
        Assert.False(GUIManager.Instance!.inGameGUI!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_play_working_with_progress_in_memory()
    {
        Directory.CreateDirectory(Folder);
        // An ordinary file stands where the data folder's parent should be, so creating the folder
        // below it must fail. The last assert shows that the attempt left the file as it was.
        string blocked = Path.Combine(Folder, "file");
        File.WriteAllText(blocked, "not a folder");
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Path.Combine(blocked, "orvel")) { MinTimeLoad = 0.1f });
        Run(rt, 0.5f);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.Equal(1, GameSession.CurrentUserInfo!.level);
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Fact]
    public void Enter_on_the_home_screen_starts_the_first_level_through_the_iris()
    {
        var rt = Start();
        Run(rt, 0.9f);
        rt.Input.SetKey(Orvel.Engine.Input.Key.Enter, true);
        rt.Tick(Clock.FixedStep);
        rt.Input.SetKey(Orvel.Engine.Input.Key.Enter, false);
        Run(rt, 0.2f);
        // At 0.2 the transition is still under way and the state is LOADING; the further 2.5 gives
        // it room to reach INGAME.
        Assert.Equal(GameController.GameState.LOADING, GameController.Instance!.CurrentGameState);
        Run(rt, 2.5f);
        Assert.Equal(GameController.GameState.INGAME, GameController.Instance.CurrentGameState);
        Assert.NotNull(GameObjectFinder.GetPlayer());
        Assert.True(GUIManager.Instance!.inGameGUI!.GameObject.ActiveSelf);

        // Esc pauses (time stands still once the dialog has popped in) and Esc again resumes.
        Press(rt, Orvel.Engine.Input.Key.Escape);
        Assert.True(GUIManager.Instance.pauseDialog!.GameObject.ActiveSelf);
        Run(rt, 0.3f);
        Assert.Equal(0f, rt.Time.TimeScale);
        Press(rt, Orvel.Engine.Input.Key.Escape);
        Assert.False(GUIManager.Instance.pauseDialog.GameObject.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    /// <summary>
    /// Press and release each get their own tick, so the game sees both states and a second press
    /// of the same key, as with Escape above, counts as a new one.
    /// </summary>
    private static void Press(Runtime rt, Orvel.Engine.Input.Key key)
    {
        rt.Input.SetKey(key, true);
        rt.Tick(Clock.FixedStep);
        rt.Input.SetKey(key, false);
        rt.Tick(Clock.FixedStep);
    }

    [Fact]
    public void The_debug_button_opens_the_console_only_when_the_switch_is_on_and_it_survives_the_scene_change()
    {
        var rt = Start(minTimeLoad: 1f);
        Run(rt, 0.1f);
        var home = rt.FindObjectOfType<HomeScene>()!;
        var button = rt.FindObjectOfType<DebugButton>()!.face!;

        // The click goes straight to the button, so with the switch not yet turned on it must have
        // no effect.
        button.SimulateClick();
        Assert.False(home.IsDebugConsoleOpen);

        RemoteConfigManager.InGameDebugConsole = true;
        Run(rt, 0.05f);
        Assert.True(button.GameObject.ActiveInHierarchy);
        button.SimulateClick();
        Assert.True(home.IsDebugConsoleOpen);
        // Taken before the scene change, so IsAlive below speaks of this same console and not of a
        // new one built in the next scene.
        var console = rt.FindObjectOfType<DebugConsole>()!;

        // Brings the total to 1.35, past the minimum load time of 1.
        Run(rt, 1.2f);
        Assert.Equal(1, rt.Scenes.ActiveSceneIndex);
        Assert.True(console.IsAlive());
        Assert.NotEqual(string.Empty, console.lines!.Text);
        console.btnClose!.SimulateClick();
        Assert.False(console.GameObject.ActiveSelf);
    }
}
