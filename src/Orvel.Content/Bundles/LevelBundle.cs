namespace Orvel.Content.Bundles;

/// <summary>A built bundle: the archive's bytes and the manifest that goes beside it.</summary>
public sealed record LevelBundle(string Name, byte[] Archive, string Manifest);
