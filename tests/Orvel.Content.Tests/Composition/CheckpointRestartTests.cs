/*
 * Plays level 3 from its recorded script, lets the ball drown after the second checkpoint and
 * checks that the level restarts there. Two callbacks steer the run and share pastCheckpoint: one
 * chooses the input for a step, the other watches the ball and stops the run at the first counted
 * death. The physics collection keeps this from running in parallel with the other tests in it,
 * which use the same static game state.
 */
using Orvel.Content.Replays.Playback;
using Orvel.Content.Replays;
using Orvel.Game.core;

namespace Orvel.Content.Tests.Composition;

[Collection("physics")]
public class CheckpointRestartTests
{
    [Fact]
    public void Drowning_after_a_checkpoint_restarts_the_level_there_with_the_time_running()
    {
        var folder = ContentFolder.BesideAssembly();
        var script = ReplayScript.Parse(File.ReadAllText(folder.ReplayFile(3)!), "level_03.replay").Script!;
        using var run = ReplayPlayer.Start(3);
        bool pastCheckpoint = false;
        float timeAtDeath = 0f;

        // Follow the script past the second checkpoint, then roll on without jumping into the flooded dip.
        var outcome = run.RunUntil(
            step => pastCheckpoint ? new ReplayInput(false, true, false) : script.At(step),
            (p, step) =>
            {
                var ball = p.Ball;
                if (ball is not null && ball.Transform.Position.X > 83.5f)
                {
                    pastCheckpoint = true;
                }

                if (p.Deaths == 0 && ball is not null && ball.isDie)
                {
                    // Rewritten on each step while the ball is dead and the death not yet counted,
                    // so it ends as the last time seen before the restart.
                    timeAtDeath = GameSession.PlayCurrentLevelTime;
                }

                return p.Deaths > 0;
            },
            maxSteps: 4000);

        Assert.Equal(1, outcome.Deaths);
        var gc = GameController.Instance!;
        Assert.Equal(82f, gc.savePosX, 1);
        var restarted = run.Ball;
        Assert.True(restarted is not null, $"no ball after the restart; player={gc._player}, level object={gc._levelObject}, loading={gc.isLoadingLevel}");
        Assert.Equal(82f, restarted!.Transform.Position.X, 0);
        Assert.True(GameSession.PlayCurrentLevelTime > timeAtDeath, "a checkpoint restart keeps the level time running");
        Assert.Equal(99, GameSession.CurrentUserInfo!.live);
    }
}
