using System.Runtime.InteropServices;

namespace Orvel.Desktop.Bench;

/// <summary>
/// CPU time the calling thread has used, in milliseconds (Linux; NaN elsewhere). Waiting (for vsync,
/// or for a software renderer's worker threads) does not count, so a frame's figure is its CPU cost.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    public static double NowMs()
    {
        if (!OperatingSystem.IsLinux())
        {
            return double.NaN;
        }

        return clock_gettime(ThreadCpuTime, out var t) == 0 ? (t.Seconds * 1000.0) + (t.Nanoseconds / 1e6) : double.NaN;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
