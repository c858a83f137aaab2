/*
 * Runs a whole first session against one data folder: launch, start from the home screen, play
 * level 1 from its replay script, collect the coins, quit and launch again. Play is driven by
 * ReplayInputDriver, which sets the step's input before each tick, and the LevelLoaded and
 * LevelEnded handlers report progress back to the loops. The second launch shares only the folder
 * with the first, so what it knows must have been saved.
 */
using Orvel.Content.Composition;
using Orvel.Content.Replays.Playback;
using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.prefs;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;

namespace Orvel.Content.Tests.Composition;

/// <summary>A newcomer's first session end to end: start, play level 1 from its script, finish, quit, come back.</summary>
[Collection("physics")]
public class PlaySessionTests() : ComposedGameFolder("orvel-play-")
{
    [Fact]
    public void Finishing_level_one_shows_the_result_and_the_progress_survives_a_restart_of_the_game()
    {
        var rt = Launch();
        Frames(rt, 90);
        var screen = rt.FindObjectOfType<LevelCompletedGUI>()!;
        screen.btnStart!.SimulateClick();

        var gc = GameController.Instance!;
        bool loaded = false;
        bool? passed = null;
        int collected = 0;
        // Both handlers are attached before the next tick, so a load or an end reported from a
        // later tick is caught.
        gc.LevelLoaded += _ => loaded = true;
        gc.LevelEnded += p =>
        {
            passed = p;
            // Copied at the moment the level ends, since the controller's count may change once
            // the result is shown.
            collected = gc.CollectedCoins;
        };
        for (int i = 0; i < 300 && gc.CurrentGameState != GameController.GameState.INGAME; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.True(loaded);
        Assert.Equal(GameController.GameState.INGAME, gc.CurrentGameState);

        var script = Script(1);
        var driver = new ReplayInputDriver(rt);
        // The run may go on for GraceSteps after the script's last input, so a ball still on its
        // way can reach the exit.
        for (int step = 0; step < script.StepCount + ReplayPlayer.GraceSteps && passed is null; step++)
        {
            driver.Apply(script.At(step));
            rt.Tick(Clock.FixedStep);
        }

        // Passed is still null when the level never ended, and that fails here as well as false
        // does.
        Assert.True(passed);
        // Read before the gift lands; taken after the 240 frames it would already hold the level's
        // coins.
        int coinsBefore = GameSession.CurrentUserInfo!.coin;
        Frames(rt, 240);

        // The level's coins fly to the counter as a gift and are credited when it lands.
        Assert.True(collected > 0);
        Assert.Equal(coinsBefore + collected, GameSession.CurrentUserInfo.coin);
        Assert.Equal(2, GameSession.CurrentUserInfo.level);
        Assert.True(screen.btnNextLevel!.GameObject.ActiveInHierarchy);
        Assert.False(screen.btnStart.GameObject.ActiveInHierarchy);

        rt.RaiseQuit();
        // Clears the static state, so level 2 below cannot simply be left over in memory.
        GameStatics.ResetForNewGame();
        var again = Launch();
        Frames(again, 90);
        Assert.Equal(2, GameSession.CurrentUserInfo!.level);
        Assert.Equal(2, GameController.Instance!.levelIndex);
        Assert.Equal(3, OrvelPreference.LaunchCount);
    }

    private Runtime Launch()
    {
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0.3f });
        return rt;
    }

    private static void Frames(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Tick(Clock.FixedStep);
        }
    }

    private static ReplayScript Script(int level)
    {
        var f = ContentFolder.BesideAssembly();
        return ReplayScript.Parse(File.ReadAllText(f.ReplayFile(level)!), "replay").Script!;
    }
}
