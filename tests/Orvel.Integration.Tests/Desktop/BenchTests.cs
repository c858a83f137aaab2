namespace Orvel.Integration.Tests.Desktop;

/// <summary>The --bench report: it runs headless to the end and carries every section (the figures themselves are not judged here).</summary>
public class BenchTests
{
    [Fact]
    public void Bench_runs_and_prints_every_section()
    {
        var (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), ["--bench"]);
        Assert.True(code == 0, $"orvel --bench exited with {code}:\n{output}");
        foreach (var section in new[] { "Simulation", "Engine overhead", "Frame cost", "Loading", "start-up to the home screen" })
        {
            Assert.Contains(section, output);
        }

        Assert.Matches(@"level 01 .*x real time", output);
        Assert.Contains("budget", output);
    }
}
