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

    /// <summary>
    /// Seconds per step of <paramref name="a"/> and of <paramref name="b"/>, stepped in turn
    /// <paramref name="steps"/> times each and timed apart: each side runs after the other's work, as a
    /// game's physics runs after its frame, so neither is timed with the caches a tight loop of its own
    /// would keep warm for it.
    /// </summary>
    public static (double A, double B) Interleaved(Action a, Action b, int steps)
    {
        long ta = 0, tb = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            a();
            long t1 = Stopwatch.GetTimestamp();
            b();
            tb += Stopwatch.GetTimestamp() - t1;
            ta += t1 - t0;
        }

        double per = (double)Stopwatch.Frequency * Math.Max(steps, 1);
        return (ta / per, tb / per);
    }

    /// <summary>How many steps fill about <paramref name="seconds"/>, from a short trial.</summary>
    public static int StepsFor(Action step, double seconds, int atLeast = 20)
    {
        double per = Window(step, atLeast);
        return Math.Max(atLeast, (int)(seconds / Math.Max(per, 1e-9)));
    }
}
