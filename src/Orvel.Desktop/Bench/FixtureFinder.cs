namespace Orvel.Desktop.Bench;

/// <summary>Finds a level fixture of the repository (tests/fixtures/NAME.lvl) from the build output upwards.</summary>
internal static class FixtureFinder
{
    public static string? Find(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string file = Path.Combine(dir.FullName, "tests", "fixtures", name + ".lvl");
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }
}
