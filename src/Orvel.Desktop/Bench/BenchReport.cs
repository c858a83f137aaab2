/*
 * Gathers benchmark rows and notes under the current section, prints them as aligned text and
 * writes them out as JSON. Every row is stored twice: in its section, kept for the JSON, and in a
 * pending list that lasts only until the next Flush prints it. Starting a section flushes the one
 * before, so the last section's rows reach the text output only through a final call to Flush;
 * WriteJson does not make that call.
 */
using System.Text.Json;

namespace Orvel.Desktop.Bench;

/// <summary>
/// The benchmark's report: one table of sections with aligned rows, each row with its budget and
/// whether it was met, and the same rows with all their figures as JSON.
/// </summary>
internal sealed class BenchReport(TextWriter output)
{
    private readonly List<BenchLine> pending = [];
    private readonly List<string> notes = [];
    private readonly List<(string Section, List<BenchLine> Lines, List<string> Notes)> sections = [];

    public int Missed { get; private set; }

    public int Met { get; private set; }

    public void Section(string title)
    {
        // The previous section's rows must be printed before the new title, or they would appear
        // beneath it.
        Flush();
        sections.Add((title, [], []));
        output.WriteLine();
        output.WriteLine(title);
        output.Flush();
    }

    public void Add(BenchLine line)
    {
        // A row whose Within is null has no budget and counts as neither met nor missed.
        if (line.Within == false)
        {
            Missed++;
        }
        else if (line.Within == true)
        {
            Met++;
        }

        // Rows added before the first Section call go into an untitled one, so the last-element
        // access below has something to find.
        if (sections.Count == 0)
        {
            sections.Add((string.Empty, [], []));
        }

        sections[^1].Lines.Add(line);
        pending.Add(line);
        if (line.Note.Length > 0)
        {
            // Notes are printed below the rows, away from their own, so the row's name is put in
            // front. In the JSON the text therefore appears both with the row and, prefixed, among
            // the section's notes.
            Note(line.Name + ": " + line.Note);
        }
    }

    public void Note(string text)
    {
        if (sections.Count == 0)
        {
            sections.Add((string.Empty, [], []));
        }

        sections[^1].Notes.Add(text);
        notes.Add(text);
    }

    public void Flush()
    {
        // The widths need the longest name and value of the whole batch, which is why rows are
        // held back until now: names of 5 and 9 characters are both padded to 9.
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
            output.WriteLine("    " + n);
        }

        // Emptying both lists makes a repeated Flush print nothing twice; the copies in sections
        // stay for the JSON.
        pending.Clear();
        notes.Clear();
        output.Flush();
    }

    /// <summary>Writes every section, row and figure to <paramref name="path"/>.</summary>
    public void WriteJson(string path, IReadOnlyDictionary<string, string> about)
    {
        // Replaces an existing file. The writer is declared after the stream and so is disposed
        // first, which pushes its buffered text into the stream before that closes.
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("about");
        foreach (var (k, v) in about)
        {
            w.WriteString(k, v);
        }

        w.WriteEndObject();
        w.WriteNumber("budgetsMet", Met);
        w.WriteNumber("budgetsMissed", Missed);
        w.WriteStartArray("sections");
        foreach (var (title, lines, sectionNotes) in sections)
        {
            w.WriteStartObject();
            w.WriteString("title", title);
            w.WriteStartArray("rows");
            foreach (var l in lines)
            {
                w.WriteStartObject();
                w.WriteString("name", l.Name);
                w.WriteString("value", l.Value);
                w.WriteString("budget", l.Budget);
                w.WriteString("verdict", l.Within switch { true => "met", false => "missed", null => "no budget" });
                if (l.Note.Length > 0)
                {
                    w.WriteString("note", l.Note);
                }

                w.WriteStartObject("figures");
                foreach (var (k, v) in l.Figures)
                {
                    // JSON has no NaN or infinity and the writer throws on them; null keeps the
                    // figure's name in the file.
                    if (double.IsFinite(v))
                    {
                        w.WriteNumber(k, v);
                    }
                    else
                    {
                        w.WriteNull(k);
                    }
                }

                w.WriteEndObject();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("notes");
            foreach (var n in sectionNotes)
            {
                w.WriteStringValue(n);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }
}
