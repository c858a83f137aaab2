using Orvel.Content.Loading;
using Orvel.Content.Replays;
using Orvel.Content.Replays.Playback;

namespace Orvel.Content.Tests.Levels;

/// <summary>
/// Plays a shipped level by its replay and keeps the bytes of ours (the physics library's own left out)
/// of each frame that <c>picked</c> points at, so a test can hold the frames of one moment to an allowance.
/// </summary>
internal static class ReplayFrameBytes
{
    /// <param name="beforeStep">Runs before each frame (to note what the frame may change).</param>
    /// <param name="picked">After each frame: whether it is one of the frames to keep.</param>
    public static (ReplayOutcome Outcome, List<long> Frames) Measure(ReplayPlayer player, int number, Action? beforeStep, Func<ReplayPlayer, bool> picked)
    {
        var folder = ContentFolder.BesideAssembly();
        var script = ReplayScript.Parse(File.ReadAllText(folder.ReplayFile(number)!), $"level_{number:00}.replay").Script!;
        var physics = player.Runtime.Physics;
        var frames = new List<long>();
        long before = 0;
        long library = 0;
        var outcome = player.RunUntil(
            step =>
            {
                beforeStep?.Invoke();
                before = GC.GetAllocatedBytesForCurrentThread();
                library = physics.LibraryBytes;
                return script.At(step);
            },
            (p, _) =>
            {
                long ours = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryBytes - library);
                if (picked(p))
                {
                    frames.Add(ours);
                }

                return false;
            },
            script.StepCount + ReplayPlayer.GraceSteps);
        return (outcome, frames);
    }
}
