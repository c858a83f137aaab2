using System.Diagnostics;

namespace Orvel.Desktop.Bench;

/// <summary>Warm-up and best-of-three timing of something that runs one step at a time.</summary>
internal static class StepTimer
{
    public const int Windows = 3;

    /// <summary>Steps at least <paramref name="minSteps"/> times and for at least <paramref name="minSeconds"/>; returns the steps taken.</summary>
    public static int WarmUp(Action step, int minSteps, double minSeconds, Func<bool>? stop = null)
    {
        long start = Stopwatch.GetTimestamp();
        int n = 0;
        while ((n < minSteps || Stopwatch.GetElapsedTime(start).TotalSeconds < minSeconds) && stop?.Invoke() != true)
        {
            step();
            n++;
        }

        return n;
    }

    /// <summary>Seconds per step over <paramref name="steps"/> steps.</summary>
    public static double Window(Action step, int steps)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++)
        {
            step();
        }

        return Stopwatch.GetElapsedTime(start).TotalSeconds / Math.Max(steps, 1);
    }

    /// <summary>How many steps fill about <paramref name="seconds"/>, from a short trial.</summary>
    public static int StepsFor(Action step, double seconds, int atLeast = 20)
    {
        double per = Window(step, atLeast);
        return Math.Max(atLeast, (int)(seconds / Math.Max(per, 1e-9)));
    }
}
