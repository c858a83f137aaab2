namespace Orvel.Content.LevelKinds;

/// <summary>A checked level that still cannot be built (a shared template is missing or broken).</summary>
public sealed class LevelBuildException(string message) : Exception(message);
