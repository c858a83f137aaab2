using Orvel.Content.Loading;

namespace Orvel.Content;

/// <summary>
/// The shipped content files: levels/level_NN.lvl (with level_NN.replay beside), templates/NAME.json
/// and an optional NewLevels/ folder. Names are checked before they become paths, so a resource
/// name can never reach outside the folder.
/// </summary>
public sealed class ContentFolder(string root)
{
    public const string LevelExtension = ".lvl";
    public const string ReplayExtension = ".replay";

    public string Root { get; } = root;

    /// <summary>
    /// The one place that finds the shipped content: a "content" folder beside the game's
    /// assemblies when there is one, else the assembly folder itself (where the build copies
    /// levels/, templates/ and fixtures/), else the source tree's when run from a checkout.
    /// </summary>
    public static ContentFolder BesideAssembly()
    {
        string baseDir = Path.GetDirectoryName(typeof(ContentFolder).Assembly.Location) is { Length: > 0 } d ? d : AppContext.BaseDirectory;
        string nested = Path.Combine(baseDir, "content");
        if (Directory.Exists(Path.Combine(nested, "levels")))
        {
            return new ContentFolder(nested);
        }

        if (Directory.Exists(Path.Combine(baseDir, "levels")))
        {
            return new ContentFolder(baseDir);
        }

        for (var dir = new DirectoryInfo(baseDir); dir is not null; dir = dir.Parent)
        {
            string src = Path.Combine(dir.FullName, "src", "Orvel.Content");
            if (Directory.Exists(Path.Combine(src, "levels")))
            {
                return new ContentFolder(src);
            }
        }

        return new ContentFolder(baseDir);
    }

    /// <summary>The file of a level in "levels" or "NewLevels", or null when the number is out of range.</summary>
    public string? LevelFile(int number, string folder = "levels")
    {
        if (number is < 1 or > LevelNames.MaxNumber || folder is not ("levels" or "NewLevels"))
        {
            return null;
        }

        return Path.Combine(Root, folder, LevelNames.TemplateName(number) + LevelExtension);
    }

    /// <summary>The replay script beside a level file.</summary>
    public string? ReplayFile(int number) => LevelFile(number) is { } f ? Path.ChangeExtension(f, ReplayExtension) : null;

    /// <summary>The file of a shared template; null for a name that is not a plain word.</summary>
    public string? TemplateFile(string name) => IsPlainName(name) ? Path.Combine(Root, "templates", name + ".json") : null;

    /// <summary>The file of a level fixture (fixtures/NAME.lvl); null for a name that is not a plain word.</summary>
    public string? FixtureFile(string name) => IsPlainName(name) ? Path.Combine(Root, "fixtures", name + LevelExtension) : null;

    /// <summary>Names of the level fixtures that ship, sorted.</summary>
    public IReadOnlyList<string> FixtureNames()
    {
        string dir = Path.Combine(Root, "fixtures");
        if (!Directory.Exists(dir))
        {
            return [];
        }

        var names = new List<string>();
        foreach (var f in Directory.EnumerateFiles(dir, "*" + LevelExtension))
        {
            names.Add(Path.GetFileNameWithoutExtension(f));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Letters, digits, '_' and '-' only, so a name can never become a path elsewhere.</summary>
    public static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.Length > 64)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return false;
            }
        }

        return true;
    }

    public bool HasNewLevels => Directory.Exists(Path.Combine(Root, "NewLevels"));
}
