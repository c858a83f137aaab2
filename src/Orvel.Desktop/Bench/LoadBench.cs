namespace Orvel.Desktop.Bench;

internal static class LoadBench
{
    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
    }
}
