/*
 * Shows that replaying a script, typing it on the keyboard and recording it all lead to the same
 * run. The first test plays level 1's shipped script through ReplayPlayer, types the same inputs
 * into a composed game watched by a ReplayRecorder, then compares ball positions and the saved
 * recording. The second uses ReplayPlayer's step callback to count jumps while the key stays down.
 */
using System.Numerics;
using Orvel.Content.Composition;
using Orvel.Content.Replays.Playback;
using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Engine.Input;
using Orvel.Game.core;

namespace Orvel.Content.Tests.Composition;

/// <summary>Scripts, recordings and a person's keys are one input path: key presses and releases between frames.</summary>
[Collection("physics")]
public class ReplayRecorderTests() : ComposedGameFolder("orvel-rec-")
{
    [Fact]
    public void A_script_typed_on_the_arrow_keys_plays_the_same_run_and_records_back_to_itself()
    {
        var content = ContentFolder.BesideAssembly();
        string levelText = File.ReadAllText(content.LevelFile(1)!);
        var shipped = ReplayScript.Parse(File.ReadAllText(content.ReplayFile(1)!), "level_01.replay").Script!;

        var replayed = new List<Vector2>();
        // NaN marks a step without a ball, which keeps the list at one entry per step.
        var outcome = ReplayPlayer.Play(1, shipped, onStep: (p, _) => replayed.Add(p.Ball?.Transform.Position ?? new Vector2(float.NaN)));
        Assert.True(outcome.Completed, outcome.Summary);

        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0f, StartLevel = 1, SkipTransition = true });
        var recorder = rt.CreateObject("Recorder").AddComponent<ReplayRecorder>();
        // The recorder is made before the level is loaded and must outlive the scene changes on
        // the way there.
        rt.DontDestroyOnLoad(recorder.GameObject);
        recorder.Level = 1;
        recorder.LevelText = levelText;
        recorder.OutputPath = Path.Combine(Folder, "level_01.replay");
        string? saved = null;
        recorder.Saved += p => saved = p;

        bool loaded = false, hooked = false;
        for (int i = 0; i < 240 && !loaded; i++)
        {
            rt.Tick(Clock.FixedStep);
            // The controller does not exist until some ticks have passed, so the handler is
            // attached as soon as it appears, and only once.
            if (GameController.Instance is { } gc && !hooked)
            {
                hooked = true;
                gc.LevelLoaded += _ => loaded = true;
            }
        }

        Assert.True(loaded);

        // A person on the arrow keys: the host writes each key's state between frames.
        var typed = new List<Vector2>();
        // Begins with the tick after the one that reported the level loaded, so step 0 here lines
        // up with step 0 of the replay.
        for (int step = 0; step < outcome.Steps && saved is null; step++)
        {
            var input = shipped.At(step);
            rt.Input.SetKey(Key.Left, input.Left);
            rt.Input.SetKey(Key.Right, input.Right);
            rt.Input.SetKey(Key.Up, input.Jump);
            rt.Tick(Clock.FixedStep);
            typed.Add(GameController.Instance?._player is { } ball && ball.IsAlive() ? ball.Transform.Position : new Vector2(float.NaN));
        }

        Assert.NotNull(saved);
        // The same exit in the same step, and the same ball position after every step before it.
        Assert.Equal(outcome.Steps, typed.Count);
        for (int i = 0; i < replayed.Count; i++)
        {
            // Positions must match exactly, without tolerance. NaN is not equal to itself, so
            // steps where neither run has a ball need the second test.
            Assert.True(replayed[i] == typed[i] || (float.IsNaN(replayed[i].X) && float.IsNaN(typed[i].X)), $"step {i}: {replayed[i]} replayed, {typed[i]} typed");
        }

        var recorded = ReplayScript.Parse(File.ReadAllText(saved!), "recorded").Script!;
        Assert.Null(recorded.CheckAgainst(levelText));
        for (int step = 0; step < recorded.StepCount; step++)
        {
            // Only as many steps as were recorded are compared; the two lengths are not.
            Assert.Equal(shipped.At(step), recorded.At(step));
        }
    }

    [Fact]
    public void Holding_the_jump_key_jumps_once()
    {
        var script = new ReplayScript("level_01", "unchecked");
        script.Append(new ReplayInput(false, true, false), 30);
        // After 30 steps without jump, the key is held without a break for the remaining 150.
        script.Append(new ReplayInput(false, true, true), 150);
        using var player = ReplayPlayer.Start(1, Folder);
        int launches = 0;
        bool rising = false;
        player.RunUntil(script.At, (p, _) =>
        {
            var ball = p.Ball!;
            // Counts as rising above 90% of the launch speed: a jumpForce of 10 at gravity scale 1
            // gives a threshold of 9.
            bool now = ball.rb!.Velocity.Y > 0.9f * ball.jumpForce * ball.rb.GravityScale;
            // Adds one only where rising begins, so several fast steps in a row, such as no, yes,
            // yes, no, are one launch.
            launches += now && !rising ? 1 : 0;
            rising = now;
            return false;
        }, script.StepCount);

        Assert.Equal(1, launches);
    }
}
