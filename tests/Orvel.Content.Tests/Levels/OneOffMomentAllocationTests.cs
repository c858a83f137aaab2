using Orvel.Content.Replays.Playback;
using Orvel.Engine;
using Orvel.Game.enemies;
using Orvel.Game.enemies.boss;

namespace Orvel.Content.Tests.Levels;

/// <summary>
/// Moments that happen once in a level and used to build objects in the middle of play allocate
/// nothing of ours: a burst box throwing its fragments (level 14), a boss's death showing its coins,
/// the exit and the ball's magnet (level 15). Each frame in which one of them goes is measured apart,
/// the physics library's own work left out. The boss's death shows thirteen coins and the exit at
/// once: the world's collider list and the draw list keep room for hidden objects from the level's
/// build, so they do not grow there.
/// </summary>
[Collection("physics")]
public class OneOffMomentAllocationTests
{
    [Theory]
    [InlineData(14, "a burst box", 0)]
    [InlineData(15, "the boss", 0)]
    public void The_frame_in_which_it_goes_builds_nothing_and_allocates_at_most_its_allowance(int number, string what, long allowed)
    {
        using var player = ReplayPlayer.Start(number);
        int count = -1;
        var (outcome, moments) = ReplayFrameBytes.Measure(player, number, null, p =>
        {
            int now = Count(p.Runtime, number);
            bool went = count >= 0 && now < count;
            count = now;
            return went;
        });

        Assert.True(outcome.Completed, outcome.Summary);
        Assert.NotEmpty(moments);
        Assert.All(moments, b => Assert.True(b <= allowed, $"level {number}: a frame in which {what} went allocated {b} B"));
    }

    private static int Count(Runtime runtime, int number)
    {
        if (number == 14)
        {
            var boxes = new List<BoomBox>();
            runtime.FindObjectsOfType(boxes);
            return boxes.Count;
        }

        var bosses = new List<FSMBaseBoss>();
        runtime.FindObjectsOfType(bosses);
        return bosses.Count;
    }
}
