namespace Orvel.Desktop;

/// <summary>Picks the entry the host runs.</summary>
public static class GameEntries
{
    /// <summary>
    /// The game's composition plugs in here: return its entry for normal play. A --fixture always
    /// opens the fixture. Otherwise the game itself.
    /// </summary>
    public static IGameEntry Create(HostOptions options) => options.Fixture is not null
        ? new TemplateEntry(options.Fixture)
        : new GameEntry();
}
