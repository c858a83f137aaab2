namespace Orvel.Desktop.Bench;

internal static class StartUpBench
{
    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
    }
}
