namespace Orvel.Desktop.Bench;

internal static class BenchProbes
{
    public static int Run(string probe, HostOptions options, TextWriter output) => 2;
}
