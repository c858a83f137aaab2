/*
 * Starts the built game as a separate process with a quick bench, then reads both its JSON file
 * and its console output. The sections expected depend on whether a display is available. Missed
 * budgets do not fail the test, but a non-zero exit code does.
 */
using System.Text.Json;

namespace Orvel.Integration.Tests.Desktop;

/// <summary>
/// The --bench report's shape: a short run writes well-formed JSON with every section, each row
/// with its budget and verdict. The figures themselves are never judged here.
/// </summary>
public class BenchTests
{
    [Fact]
    public void Quick_bench_writes_every_section_as_json()
    {
        string json = Path.Combine(Path.GetTempPath(), "orvel-bench-test-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // Without a display no window can open, so the sections Start-up and Drawing are
            // neither requested nor expected.
            bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            string[] args = window ? ["--bench-quick", "--window", "--bench-json", json] : ["--bench-quick", "--bench-json", json];
            var (code, output) = OrvelProcess.Run(OrvelProcess.Exe(), args);
            Assert.True(code == 0, $"orvel --bench exited with {code}:\n{output}");

            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            var sections = doc.RootElement.GetProperty("sections").EnumerateArray().ToList();
            string[] expected = window
                ? ["Start-up", "Simulation", "Engine overhead", "Scale", "Allocation", "Level loads", "Drawing"]
                : ["Simulation", "Engine overhead", "Scale", "Allocation", "Level loads"];
            foreach (var title in expected)
            {
                // Titles are matched by their start because more text may follow, and Single also
                // fails on a section that appears twice.
                var section = sections.Single(s => s.GetProperty("title").GetString()!.StartsWith(title, StringComparison.Ordinal));
                var rows = section.GetProperty("rows").EnumerateArray().ToList();
                Assert.NotEmpty(rows);
                foreach (var row in rows)
                {
                    Assert.False(string.IsNullOrEmpty(row.GetProperty("name").GetString()));
                    Assert.Contains(row.GetProperty("verdict").GetString(), new[] { "met", "missed", "no budget" });
                    Assert.Equal(JsonValueKind.Object, row.GetProperty("figures").ValueKind);
                    // An empty budget and the verdict "no budget" must occur together; one without
                    // the other fails.
                    Assert.Equal(row.GetProperty("budget").GetString()!.Length == 0, row.GetProperty("verdict").GetString() == "no budget");
                }

                Assert.Contains(section.GetProperty("title").GetString()!, output);
            }

            Assert.Matches(@"level 01 .*x real time", output);
            Assert.True(doc.RootElement.GetProperty("budgetsMet").GetInt32() + doc.RootElement.GetProperty("budgetsMissed").GetInt32() > 0);
        }
        finally
        {
            // Deleting a file that does not exist raises nothing, so a run that failed before
            // writing still reports its own error.
            File.Delete(json);
        }
    }
}
