using Orvel.Content;

namespace Orvel.Desktop;

/// <summary>Picks the entry the host runs.</summary>
public static class GameEntries
{
    /// <summary>
    /// The game itself, which plays a level fixture (fixtures/NAME.lvl) when --fixture names one;
    /// a --fixture that names a template instead opens that template alone.
    /// </summary>
    public static IGameEntry Create(HostOptions options) => options.Fixture is { } name && !IsLevelFixture(name)
        ? new TemplateEntry(name)
        : new GameEntry();

    private static bool IsLevelFixture(string name) => ContentFolder.BesideAssembly().FixtureFile(name) is { } file && File.Exists(file);
}
