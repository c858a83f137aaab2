/*
 * Builds a cross-reference from each kind in the kind table to the level numbers and fixture names
 * whose files use it. Build parses the files through KindsIn, gathers the hits in two maps with
 * Add, then walks the table to make one KindUsage per kind. The finished list does not change
 * afterwards; Find searches it and Format prints it as text.
 */
using System.Globalization;
using System.Text;
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;

namespace Orvel.Content.Reports;

/// <summary>
/// For every level-object and enemy kind of the kind table, the shipped levels and the fixtures
/// that use it. The level line, bounds and ball are in every level and are left out.
/// </summary>
public sealed class ContentReport
{
    private static readonly HashSet<string> EveryLevel = new(StringComparer.Ordinal) { KindNames.Level, KindNames.Bounds, KindNames.Ball };

    private ContentReport(IReadOnlyList<KindUsage> kinds) => Kinds = kinds;

    public IReadOnlyList<KindUsage> Kinds { get; }

    /// <summary>Reads the levels and the fixtures of <paramref name="content"/>.</summary>
    public static ContentReport Build(ContentFolder content, KindTable? table = null)
    {
        table ??= KindTable.Default;
        // Sorted sets make a kind that occurs many times in one file count once, and keep level
        // numbers ascending whatever the order of insertion.
        var levels = new Dictionary<string, SortedSet<int>>(StringComparer.Ordinal);
        var inFixtures = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        for (int n = 1; n <= LevelNames.MaxNumber; n++)
        {
            // Gaps in the numbering are allowed: a number without a file adds nothing.
            if (content.LevelFile(n) is { } file && File.Exists(file))
            {
                foreach (var kind in KindsIn(file))
                {
                    Add(levels, kind, n);
                }
            }
        }

        foreach (var name in content.FixtureNames())
        {
            if (content.FixtureFile(name) is { } file)
            {
                foreach (var kind in KindsIn(file))
                {
                    Add(inFixtures, kind, name);
                }
            }
        }

        var usage = new List<KindUsage>();
        // The table decides what is listed and in which order. A kind no file uses still gets an
        // entry with empty lists, and a kind found in a file but absent from the table is dropped.
        foreach (var k in table.All)
        {
            if (EveryLevel.Contains(k.Name))
            {
                continue;
            }

            usage.Add(new KindUsage(
                k.Name,
                levels.TryGetValue(k.Name, out var l) ? [.. l] : [],
                inFixtures.TryGetValue(k.Name, out var f) ? [.. f] : []));
        }

        return new ContentReport(usage);
    }

    /// <summary>
    /// The match is exact, including case. Null also comes back for the kinds in EveryLevel, since
    /// Build leaves them out.
    /// </summary>
    public KindUsage? Find(string kind)
    {
        foreach (var k in Kinds)
        {
            if (k.Kind == kind)
            {
                return k;
            }
        }

        return null;
    }

    /// <summary>One line per kind ("blade: levels 5, 9; fixtures blade"), then the kinds no level uses.</summary>
    public string Format()
    {
        var sb = new StringBuilder();
        var unused = new List<string>();
        int width = 0;
        // The longest name must be known before the first line is written, so the columns need a
        // pass of their own. With a longest name of 7 letters, "blade" gets two spaces of padding.
        foreach (var k in Kinds)
        {
            width = Math.Max(width, k.Kind.Length);
        }

        foreach (var k in Kinds)
        {
            sb.Append(k.Kind.PadRight(width)).Append("  levels ");
            sb.Append(k.InAnyLevel ? string.Join(", ", k.Levels.Select(n => n.ToString(CultureInfo.InvariantCulture))) : "-");
            sb.Append("; fixtures ").Append(k.Fixtures.Count > 0 ? string.Join(", ", k.Fixtures) : "-").Append('\n');
            if (!k.InAnyLevel)
            {
                unused.Add(k.Kind);
            }
        }

        sb.Append('\n').Append("used by no level: ").Append(unused.Count > 0 ? string.Join(", ", unused) : "none").Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Runs lazily, so the file is read when the caller's loop starts. A file that cannot be read
    /// counts as using no kinds instead of ending the report, and parse errors are not looked at:
    /// the statements the parser returns are used as they are.
    /// </summary>
    private static IEnumerable<string> KindsIn(string file)
    {
        string text;
        try
        {
            // Only the read sits in the try, because C# does not allow a yield return inside a try
            // that has a catch.
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            yield break;
        }

        foreach (var s in LevelParser.Parse(text, Path.GetFileName(file)).Statements)
        {
            yield return s.Kind;
        }
    }

    /// <summary>
    /// Creates the set on the first use of a kind; adding the same place again changes nothing.
    /// </summary>
    private static void Add<T>(Dictionary<string, SortedSet<T>> map, string kind, T where)
    {
        if (!map.TryGetValue(kind, out var set))
        {
            map[kind] = set = [];
        }

        set.Add(where);
    }
}
