namespace Orvel.Desktop.Bench;

/// <summary>The benchmark's printed report: sections of aligned lines, and whether every budget held.</summary>
internal sealed class BenchReport(TextWriter output)
{
    private readonly List<BenchLine> pending = [];
    private readonly List<string> notes = [];

    public int Over { get; private set; }

    public void Section(string title)
    {
        Flush();
        output.WriteLine();
        output.WriteLine(title);
        output.Flush();
    }

    public void Add(BenchLine line)
    {
        if (line.Within == false)
        {
            Over++;
        }

        pending.Add(line);
    }

    public void Note(string text) => notes.Add(text);

    public void Flush()
    {
        int name = 0, value = 0;
        foreach (var l in pending)
        {
            name = Math.Max(name, l.Name.Length);
            value = Math.Max(value, l.Value.Length);
        }

        foreach (var l in pending)
        {
            output.WriteLine(l.Format(name, value));
        }

        foreach (var n in notes)
        {
            output.WriteLine("  " + n);
        }

        pending.Clear();
        notes.Clear();
        output.Flush();
    }
}
