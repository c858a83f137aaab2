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
    /// The content beside the game's assemblies: a "content" folder when there is one, else the
    /// assembly folder itself (where the build copies levels/ and templates/).
    /// </summary>
    public static ContentFolder BesideAssembly()
    {
        string baseDir = Path.GetDirectoryName(typeof(ContentFolder).Assembly.Location) is { Length: > 0 } d ? d : AppContext.BaseDirectory;
        string nested = Path.Combine(baseDir, "content");
        return new ContentFolder(Directory.Exists(Path.Combine(nested, "levels")) ? nested : baseDir);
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
    public string? TemplateFile(string name)
    {
        if (name.Length == 0 || name.Length > 64)
        {
            return null;
        }

        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                return null;
            }
        }

        return Path.Combine(Root, "templates", name + ".json");
    }

    public bool HasNewLevels => Directory.Exists(Path.Combine(Root, "NewLevels"));
}
