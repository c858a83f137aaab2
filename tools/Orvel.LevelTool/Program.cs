/*
 * Checks level files, prints the hash of one, or lists the statement kinds, depending on the first
 * argument. A check gathers the files first, then loads each level, looks for unresolved types in
 * the resulting template and tests the replay beside it, if there is one. Templates shared between
 * levels are fetched through a callback and cached for the whole run. Findings are printed file by
 * file, and the exit code depends on how many files had any.
 */
using Orvel.Content;
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;
using Orvel.Content.Replays;
using Orvel.Engine.Templates;

namespace Orvel.LevelTool;

/// <summary>
/// Level checks from the command line:
///   check [FILE|DIR]...   validate level files and their replays; prints file:line: reason
///   hash FILE             the SHA-256 a replay stores for a level file
///   kinds                 the statement kinds with their keys and defaults
/// Exit code 0 when everything checks out, 1 on errors, 2 on bad usage.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "check")
        {
            // The default folder is relative to the working directory, so a bare check has to be
            // run from the repository root.
            return Check(args.Length > 1 ? args[1..] : [Path.Combine("src", "Orvel.Content", "levels")]);
        }

        // A path that does not exist fails this condition and ends at the usage text with code 2.
        if (args.Length == 2 && args[0] == "hash" && File.Exists(args[1]))
        {
            Console.WriteLine(ReplayScript.HashOf(File.ReadAllText(args[1])));
            return 0;
        }

        if (args.Length == 1 && args[0] == "kinds")
        {
            PrintKinds();
            return 0;
        }

        Console.Error.WriteLine("usage: check [FILE|DIR]... | hash FILE | kinds");
        return 2;
    }

    private static void PrintKinds()
    {
        foreach (var kind in KindTable.Default.All)
        {
            var parts = new List<string> { kind.Name };
            if (kind.Id != IdUse.None)
            {
                // Square brackets mark what may be left out, here and for the keys below.
                parts.Add(kind.Id == IdUse.Required ? "ID" : "[ID]");
            }

            if (kind.MaxPoints > 0)
            {
                // A limit of one point prints as (x,y); a kind taking 2 to 5 points prints as
                // (x,y)×2..5.
                parts.Add(kind.MaxPoints == 1 ? "(x,y)" : $"(x,y)×{kind.MinPoints}..{kind.MaxPoints}");
            }

            foreach (var key in kind.Keys)
            {
                string value = key.Type == KeyType.Choice ? string.Join('|', key.Choices) : key.Type.ToString().ToLowerInvariant();
                // The bare key and choice keys show only their value, others name=value. An
                // optional key k of type T with default 2 thus prints as [k=t default 2], and a
                // required one as k=t.
                string shown = key.Name == kind.BareKey || key.Type == KeyType.Choice ? value : $"{key.Name}={value}";
                parts.Add(key.Required ? shown : key.Default is { } d ? $"[{shown} default {Show(d)}]" : $"[{shown}]");
            }

            Console.WriteLine(string.Join(' ', parts) + (kind.Required ? "    (every level)" : string.Empty));
        }
    }

    private static string Show(object value) => value switch
    {
        float f => LevelValues.Number(f),
        System.Numerics.Vector2 p => LevelValues.Point(p),
        bool b => b ? "true" : "false",
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Holds null for templates that are missing or do not parse, so a broken one is read and
    /// reported once, however many levels use it.
    /// </summary>
    private static readonly Dictionary<string, ObjectTemplate?> SharedTemplates = new(StringComparer.Ordinal);

    private static ObjectTemplate? Shared(string name)
    {
        if (!SharedTemplates.TryGetValue(name, out var template))
        {
            string? file = ContentFolder.BesideAssembly().TemplateFile(name);
            try
            {
                template = file is not null && File.Exists(file) ? TemplateJson.Parse(File.ReadAllText(file), Path.GetFileName(file)) : null;
            }
            catch (TemplateException e)
            {
                Console.WriteLine(e.Message);
                template = null;
            }

            SharedTemplates[name] = template;
        }

        return template;
    }

    private static int Check(string[] targets)
    {
        // Comes before the first load, as the later check reports the types it cannot resolve.
        ContentLibrary.RegisterTypes();
        var files = new List<string>();
        foreach (var t in targets)
        {
            if (Directory.Exists(t))
            {
                // Takes only the .lvl files directly in the folder, in ordinal order so the report
                // reads the same on every machine. A file named outright is accepted with any
                // extension, and an unknown path ends the run before anything is checked.
                files.AddRange(Directory.GetFiles(t, "*.lvl").Order(StringComparer.Ordinal));
            }
            else if (File.Exists(t))
            {
                files.Add(t);
            }
            else
            {
                Console.Error.WriteLine($"{t}: no such file or folder");
                return 2;
            }
        }

        int bad = 0;
        foreach (var file in files)
        {
            string text = File.ReadAllText(file);
            // The whole load the game runs, short of the live objects: checks, then the build with the shared templates.
            var load = LevelLoader.Load(text, file, Shared);
            var errors = new List<LevelError>(load.Errors);
            if (load.Template is not null)
            {
                errors.AddRange(TemplateTypeCheck.Unresolved(load.Template).Select(r => new LevelError(file, 1, r)));
            }

            // The replay sits beside its level: a.lvl goes with a.replay. A level without one is
            // not an error.
            string replay = Path.ChangeExtension(file, ".replay");
            if (File.Exists(replay))
            {
                var parse = ReplayScript.Parse(File.ReadAllText(replay), replay);
                errors.AddRange(parse.Errors);
                // A replay that gave no script skips this step, its parse errors being listed
                // already. Otherwise the script is compared with the level text just read, so a
                // level changed since its replay was made is reported.
                if (parse.Script?.CheckAgainst(text) is { } stale)
                {
                    errors.Add(new LevelError(replay, 1, stale));
                }
            }

            foreach (var e in errors)
            {
                Console.WriteLine(e);
            }

            // Counts files, not findings: three errors in one level add 1. An empty folder gives 0
            // files and exit code 0.
            bad += errors.Count > 0 ? 1 : 0;
        }

        Console.WriteLine($"{files.Count} level files, {bad} with errors");
        return bad == 0 ? 0 : 1;
    }
}
