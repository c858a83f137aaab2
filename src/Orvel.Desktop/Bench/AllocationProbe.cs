using Orvel.Engine;

namespace Orvel.Desktop.Bench;

/// <summary>
/// Finds which behaviours allocate in steady play without a profiler: switches off all behaviours
/// of one type at a time for a few frames and sees how much the allocation per frame drops.
/// </summary>
internal static class AllocationProbe
{
    private const int Frames = 60;

    /// <summary>Allocation per frame that goes away with each behaviour type switched off, largest first (types that make no difference left out).</summary>
    public static List<(string Type, double BytesPerFrame)> Attribute(LevelRun run)
    {
        var result = new List<(string, double)>();

        var types = new List<Type>();
        var all = new List<Behaviour>();
        run.Runtime.FindObjectsOfType(all);
        foreach (var b in all)
        {
            if (!types.Contains(b.GetType()))
            {
                types.Add(b.GetType());
            }
        }

        foreach (var type in types)
        {
            double baseline = BytesPerFrame(run);
            if (run.Ended)
            {
                break;
            }

            var off = new List<Behaviour>();
            foreach (var b in all)
            {
                if (b.GetType() == type && b.IsAlive() && b.Enabled)
                {
                    b.Enabled = false;
                    off.Add(b);
                }
            }

            run.Frame();
            double without = BytesPerFrame(run);
            foreach (var b in off)
            {
                if (b.IsAlive())
                {
                    b.Enabled = true;
                }
            }

            run.Frame();
            if (run.Ended)
            {
                break;
            }

            if (baseline - without >= 1)
            {
                result.Add((type.Name, baseline - without));
            }
        }

        result.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return result;
    }

    public static double BytesPerFrame(LevelRun run)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        for (; n < Frames && !run.Ended; n++)
        {
            run.Frame();
        }

        return n == 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)n;
    }
}
