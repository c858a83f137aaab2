using Orvel.Content.Loading;
using Orvel.Content.Replays;
using Orvel.Content.Replays.Playback;
using Orvel.Engine;

namespace Orvel.Content.Tests.Levels;

/// <summary>
/// Steady play of a shipped level allocates nothing of ours: its replay after the warm-up the
/// benchmark gives it, each frame counted apart, with what the physics library allocates in its
/// own work left out. Allocation counts do not depend on the machine's speed, but the counter can
/// now and then show bytes in a frame where nothing was allocated (a collection landing in it, set
/// off by another test's thread, is one cause); what our code allocates comes back in every run,
/// so a level whose count is not clean is played once more and fails only when frames allocate again.
/// </summary>
[Collection("physics")]
public class SteadyPlayAllocationTests
{
    // As the benchmark's allocation section: a warm-up, then the frames it counts.
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 600;

    [Theory]
    [MemberData(nameof(ShippedReplayTests.Replays), MemberType = typeof(ShippedReplayTests))]
    public void Steady_play_of_a_shipped_level_allocates_nothing_outside_the_physics_library(int number)
    {
        var folder = ContentFolder.BesideAssembly();
        var script = ReplayScript.Parse(File.ReadAllText(folder.ReplayFile(number)!), $"level_{number:00}.replay").Script!;
        var first = AllocatingFrames(number, script);
        if (first.Count == 0)
        {
            return;
        }

        var again = AllocatingFrames(number, script);
        Assert.True(again.Count == 0, $"level {number}: frames allocated in two runs (first: {string.Join(", ", first)}; again: {string.Join(", ", again)})");
    }

    private static List<string> AllocatingFrames(int number, ReplayScript script)
    {
        using var player = ReplayPlayer.Start(number);
        var opened = player.RunUntil(script.At, static (_, _) => true, 1);
        Assert.Equal("stopped", opened.Reason);

        int step = 1;
        for (int i = 0; i < WarmUpFrames; i++)
        {
            Frame(player, script, ref step);
        }

        var ours = new long[MeasuredFrames];
        using (var counter = new AllocationCounter(player.Runtime.Physics))
        {
            for (int i = 0; i < MeasuredFrames; i++)
            {
                counter.Begin();
                Frame(player, script, ref step);
                ours[i] = counter.End();
            }
        }

        var allocating = new List<string>();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (ours[i] != 0)
            {
                allocating.Add($"frame {WarmUpFrames + 1 + i}: {ours[i]} B");
            }
        }

        return allocating;
    }

    private static void Frame(ReplayPlayer player, ReplayScript script, ref int step)
    {
        player.Apply(step < script.StepCount ? script.At(step) : default);
        step++;
        player.Step();
    }
}
