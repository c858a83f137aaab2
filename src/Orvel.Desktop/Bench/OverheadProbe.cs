using System.Text.Json;

namespace Orvel.Desktop.Bench;

/// <summary>
/// The engine-overhead section in a fresh process of its own: run after the other sections, the
/// process's heap (many finished level runs) slowed both sides about twice and moved the ratios,
/// so every run of the bench now times the same state. The child writes its rows as the report's
/// JSON; the parent reads them back into its own report.
/// </summary>
internal static class OverheadProbe
{
    public const string Name = "overhead";

    /// <summary>In the child: measures the section and writes its rows to <paramref name="json"/>.</summary>
    public static int Measure(bool quick, string json, string root, TextWriter output)
    {
        Directory.CreateDirectory(root);
        var options = new BenchOptions(Window: false, JsonPath: null, Quick: quick);
        var report = new BenchReport(TextWriter.Null);
        report.Section(Name);
        OverheadBench.Run(report, options, BenchCommand.Levels(quick), root);
        report.WriteJson(json, new Dictionary<string, string>());
        output.WriteLine(BenchProbes.Figure("rows", report.Met + report.Missed));
        return 0;
    }

    /// <summary>In the parent: runs the child and adds its rows and notes; measures here when the child fails.</summary>
    public static void Run(BenchReport report, BenchOptions options, IReadOnlyList<int> levels, string root)
    {
        string json = Path.Combine(root, "overhead.json");
        string[] extra = options.Quick ? ["--bench-json", json, "--bench-quick"] : ["--bench-json", json];
        if (BenchProbes.Spawn(Name, Path.Combine(root, "overhead-probe"), out string? problem, extra) is null || !TryRead(json, report, out problem))
        {
            report.Note($"the fresh process for this section failed ({problem}); measured in this process instead");
            OverheadBench.Run(report, options, levels, root);
        }
    }

    private static bool TryRead(string json, BenchReport report, out string? problem)
    {
        var lines = new List<BenchLine>();
        var notes = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            var section = doc.RootElement.GetProperty("sections")[0];
            var own = new HashSet<string>();
            foreach (var row in section.GetProperty("rows").EnumerateArray())
            {
                var figures = new Dictionary<string, double>();
                foreach (var f in row.GetProperty("figures").EnumerateObject())
                {
                    figures[f.Name] = f.Value.ValueKind == JsonValueKind.Number ? f.Value.GetDouble() : double.NaN;
                }

                string name = row.GetProperty("name").GetString() ?? string.Empty;
                string note = row.TryGetProperty("note", out var n) ? n.GetString() ?? string.Empty : string.Empty;
                bool? within = row.GetProperty("verdict").GetString() switch { "met" => true, "missed" => false, _ => null };
                lines.Add(new BenchLine(name, row.GetProperty("value").GetString() ?? string.Empty, row.GetProperty("budget").GetString() ?? string.Empty, within)
                {
                    Figures = figures,
                    Note = note,
                });
                if (note.Length > 0)
                {
                    own.Add(name + ": " + note);
                }
            }

            foreach (var n in section.GetProperty("notes").EnumerateArray())
            {
                if (n.GetString() is { } text && !own.Contains(text))
                {
                    notes.Add(text);
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException)
        {
            problem = $"{Path.GetFileName(json)}: {e.Message}";
            return false;
        }

        if (lines.Count == 0)
        {
            problem = "no rows";
            return false;
        }

        foreach (var l in lines)
        {
            report.Add(l);
        }

        foreach (var n in notes)
        {
            report.Note(n);
        }

        problem = null;
        return true;
    }
}
