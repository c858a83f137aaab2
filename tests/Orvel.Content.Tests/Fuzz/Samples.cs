namespace Orvel.Content.Tests.Fuzz;

/// <summary>The valid files the fuzz tests start from: what ships, so mutants stay close to real input.</summary>
internal static class Samples
{
    public static ContentFolder Folder { get; } = ContentFolder.BesideAssembly();

    /// <summary>The shipped levels and the level fixtures, which between them use every kind.</summary>
    public static IReadOnlyList<string> Levels { get; } =
        [.. Read(Path.Combine(Folder.Root, "levels"), "*.lvl"), .. Directory.Exists(Path.Combine(Folder.Root, "fixtures")) ? Read(Path.Combine(Folder.Root, "fixtures"), "*.lvl") : []];

    public static IReadOnlyList<string> Replays { get; } = Read(Path.Combine(Folder.Root, "levels"), "*.replay");

    public static IReadOnlyList<string> Templates { get; } = Read(Path.Combine(Folder.Root, "templates"), "*.json");

    public static string BuildSettings { get; } = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "settings", "build.json"));

    private static string[] Read(string folder, string pattern)
    {
        var files = Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(files);
        return [.. files.Select(File.ReadAllText)];
    }
}
