namespace Orvel.Integration.Tests.Services;

/// <summary>Tests that compose the game in this process share its static state: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameServerCollection
{
    public const string Name = "game in process";
}
