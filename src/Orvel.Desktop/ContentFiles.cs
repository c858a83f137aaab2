namespace Orvel.Desktop;

/// <summary>Finds the shipped content (levels, templates, settings) beside the executable.</summary>
public static class ContentFiles
{
    /// <summary>The content folder: beside the assembly (as built), else the source tree's (when run from a checkout).</summary>
    public static string Root
    {
        get
        {
            string beside = Path.Combine(AppContext.BaseDirectory, "content");
            if (Directory.Exists(beside))
            {
                return beside;
            }

            if (Directory.Exists(Path.Combine(AppContext.BaseDirectory, "templates")))
            {
                return AppContext.BaseDirectory;
            }

            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string src = Path.Combine(dir.FullName, "src", "Orvel.Content");
                if (Directory.Exists(src))
                {
                    return src;
                }
            }

            return beside;
        }
    }

    public static string Template(string name) => Path.Combine(Root, "templates", name + ".json");
}
