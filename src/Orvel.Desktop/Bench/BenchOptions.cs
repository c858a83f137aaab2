namespace Orvel.Desktop.Bench;

/// <summary>How the benchmark runs: in the window too, where the JSON goes, and the quick form (for tests: few steps, figures not to be trusted).</summary>
internal sealed record BenchOptions(bool Window, string? JsonPath, bool Quick)
{
    /// <summary>Seconds of wall time spent stepping before the first timed window of the process.</summary>
    public double ProcessWarmUpSeconds => Quick ? 0.05 : 2.0;

    /// <summary>Seconds of wall time each scene steps before it is timed (after at least <see cref="SceneWarmUpSteps"/>).</summary>
    public double SceneWarmUpSeconds => Quick ? 0.01 : 0.5;

    /// <summary>Two seconds of game time: contacts settle and bodies that will sleep are asleep.</summary>
    public int SceneWarmUpSteps => Quick ? 10 : 120;

    /// <summary>Wall time of one timed window.</summary>
    public double WindowSeconds => Quick ? 0.01 : 0.25;
}
