/*
 * Turns a parsed level document into a level definition, or into a list of errors with their
 * lines. Validate first reads the statements in file order and keeps those that pass their own
 * checks, then looks for missing required kinds, resolves references between entries, and finally
 * builds the definition from the level, bounds and ball statements. The passes share one error
 * list, and a definition is handed out only when that list is empty. References wait until the ids
 * of the whole file are collected, so a statement may name an id declared further down.
 */
using System.Numerics;
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;

namespace Orvel.Content.Loading;

/// <summary>The outcome of checking a level file: the definition when it is sound, and every error found.</summary>
public sealed record LevelCheck(LevelDefinition? Level, IReadOnlyList<LevelError> Errors)
{
    public bool Ok => Level is not null;
}

/// <summary>
/// Checks a parsed level file against a kind table and reports every problem it finds, each with
/// its line, rather than stopping at the first. Only a file without errors yields a definition.
/// </summary>
public static class LevelValidator
{
    public static LevelCheck Validate(LevelDocument doc, KindTable kinds)
    {
        // Starts from a copy of the document's own errors, so a file that already failed in
        // parsing yields no definition even if the statements that were parsed are sound.
        var errors = new List<LevelError>(doc.Errors);
        void Error(int line, string reason) => errors.Add(new LevelError(doc.File, line, reason));

        var entries = new List<LevelEntry>();
        var firstOfKind = new Dictionary<string, int>(StringComparer.Ordinal);
        var ids = new Dictionary<string, LevelEntry>(StringComparer.Ordinal);
        foreach (var st in doc.Statements)
        {
            var kind = kinds.Find(st.Kind);
            if (kind is null)
            {
                Error(st.Line, $"unknown kind '{st.Kind}'");
                continue;
            }

            if (firstOfKind.TryGetValue(kind.Name, out int first) && kind.Once)
            {
                Error(st.Line, $"a second '{kind.Name}' (the first is on line {first})");
                continue;
            }

            firstOfKind.TryAdd(kind.Name, st.Line);
            var entry = StatementReader.Read(st, kind, (line, reason) => Error(line, reason));
            if (entry is null)
            {
                continue;
            }

            if (entry.Id is not null)
            {
                if (ids.TryGetValue(entry.Id, out var other))
                {
                    Error(st.Line, $"duplicate id '{entry.Id}' (first on line {other.Line})");
                    continue;
                }

                // Registered before the two checks below, so references to an entry they reject
                // still resolve and add no misleading 'unknown id' errors.
                ids[entry.Id] = entry;
            }

            if (kind.Check?.Invoke(entry) is { } wrong)
            {
                Error(st.Line, wrong);
                continue;
            }

            if (EntryChecks.Find(entry) is { } unbuildable)
            {
                Error(st.Line, unbuildable);
                continue;
            }

            entries.Add(entry);
        }

        foreach (var kind in kinds.All)
        {
            // A painted start places the ball as well as a ball statement does.
            if (kind.Required && !firstOfKind.ContainsKey(kind.Name) && !(kind.Name == KindNames.Ball && TileKinds.PlayerAt(entries) is not null))
            {
                Error(1, $"the level has no '{kind.Name}'");
            }
        }

        CheckReferences(entries, ids, Error);
        var level = CheckHeader(doc.File, entries, Error);
        // CheckHeader can return a definition although errors were reported, for instance for a
        // wrong backdrop, so the error count decides as well.
        return errors.Count == 0 && level is not null ? new LevelCheck(level, errors) : new LevelCheck(null, errors);
    }

    private static void CheckReferences(List<LevelEntry> entries, Dictionary<string, LevelEntry> ids, Action<int, string> error)
    {
        foreach (var e in entries)
        {
            foreach (var key in e.Kind.Keys)
            {
                // Has guards the Ids call below, because an optional key without a default may be
                // absent from the entry.
                if (key.Type != KeyType.Ids || !e.Has(key.Name))
                {
                    continue;
                }

                foreach (var id in e.Ids(key.Name))
                {
                    if (!ids.TryGetValue(id, out var target))
                    {
                        error(e.Line, $"{key.Name} names unknown id '{id}'");
                    }
                    else if (key.TargetRole is not null && target.Kind.Role != key.TargetRole)
                    {
                        error(e.Line, $"{key.Name}: '{id}' is a {target.Kind.Name} (line {target.Line}), not a {key.TargetRole}");
                    }
                }
            }
        }
    }

    private static LevelDefinition? CheckHeader(string file, List<LevelEntry> entries, Action<int, string> error)
    {
        // Only accepted entries are searched, so a rejected statement is null here just like an
        // absent one, and the checks that depend on it are skipped.
        var header = entries.Find(e => e.Kind.Name == KindNames.Level);
        var boundsEntry = entries.Find(e => e.Kind.Name == KindNames.Bounds);
        var ball = entries.Find(e => e.Kind.Name == KindNames.Ball);
        var painted = TileKinds.PlayerAt(entries);
        if (ball is not null && painted is not null)
        {
            error(ball.Line, "the ball is placed twice: by this statement and by a player tile");
        }

        Vector2? ballAt = ball?.At ?? painted;
        int ballLine = ball?.Line ?? entries.FindLast(e => e.Kind.Name == TileKinds.Tile && e.Choice("marker") == "player")?.Line ?? 1;
        string? backdrop = null;
        if (header is not null)
        {
            int n = header.Integer("number");
            // backdrop gets a value only in the last branch, so a number out of range or at odds
            // with the file name leaves it null and no definition is built. A file name that
            // yields no number skips the comparison.
            if (n is < 1 or > LevelNames.MaxNumber)
            {
                error(header.Line, $"level number {n} is not between 1 and {LevelNames.MaxNumber}");
            }
            else if (LevelNames.NumberOf(file) is int named && named != n)
            {
                error(header.Line, $"the file is {LevelNames.TemplateName(named)} but says level {n}");
            }
            else
            {
                string expected = LevelNames.ChapterBackdrop(n);
                backdrop = header.Has("backdrop") ? header.Choice("backdrop") : expected;
                if (backdrop != expected)
                {
                    error(header.Line, $"level {n} belongs to {expected}, not {backdrop}");
                }
            }
        }

        LevelBounds? bounds = null;
        if (boundsEntry is not null)
        {
            var b = new LevelBounds(boundsEntry.Number("left"), boundsEntry.Number("right"), boundsEntry.Number("bottom"), boundsEntry.Number("top"));
            // Equal edges are refused too: left=5 right=5 counts as inverted. When both axes are
            // wrong, only the horizontal one is reported.
            if (b.Left >= b.Right)
            {
                error(boundsEntry.Line, $"bounds are inverted: left={LevelValues.Number(b.Left)} is not less than right={LevelValues.Number(b.Right)}");
            }
            else if (b.Bottom >= b.Top)
            {
                error(boundsEntry.Line, $"bounds are inverted: bottom={LevelValues.Number(b.Bottom)} is not less than top={LevelValues.Number(b.Top)}");
            }
            else
            {
                bounds = b;
            }
        }

        if (bounds is { } inside && ballAt is { } at && !inside.Contains(at))
        {
            error(ballLine, $"the ball {LevelValues.Point(at)} is outside the bounds");
        }

        return header is null || backdrop is null || bounds is null || ballAt is null
            ? null
            : new LevelDefinition(file, header.Integer("number"), backdrop, bounds.Value, ballAt.Value, entries);
    }
}
