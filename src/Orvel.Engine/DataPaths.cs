namespace Orvel.Engine;

/// <summary>
/// Where preferences, caches and logs live: an explicit folder (the host's --data-dir), else
/// $XDG_DATA_HOME/orvel, else ~/.local/share/orvel. The host registers one as a runtime service
/// before the first frame; nothing here touches the disk until <see cref="EnsureExists"/>.
/// </summary>
public sealed class DataPaths
{
    public DataPaths(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>Absolute path of the data folder.</summary>
    public string Root { get; }

    /// <summary>Resolves the folder from an explicit choice and the environment (pass a lookup to test).</summary>
    public static DataPaths Resolve(string? explicitDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(explicitDir))
        {
            return new DataPaths(explicitDir);
        }

        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return new DataPaths(Path.Combine(xdg, "orvel"));
        }

        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataPaths(Path.Combine(home, ".local", "share", "orvel"));
    }

    /// <summary>A file or folder name inside the data folder; names that would leave it are refused.</summary>
    public string File(string name)
    {
        string full = Path.GetFullPath(Path.Combine(Root, name));
        string prefix = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{name}' is not inside the data folder", nameof(name));
        }

        return full;
    }

    public void EnsureExists() => Directory.CreateDirectory(Root);

    public override string ToString() => Root;
}
