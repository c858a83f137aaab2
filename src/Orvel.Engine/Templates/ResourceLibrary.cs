namespace Orvel.Engine.Templates;

/// <summary>
/// Built-in resources by path ("levels/level_05", "Toast", "AESConfig"). Resources are added
/// directly or produced on demand by providers (for example a level file parsed when first asked
/// for); a provider's result is cached. Main thread only.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, object> resources = new(StringComparer.Ordinal);
    private readonly List<Func<string, object?>> providers = [];

    /// <summary>Adds or replaces a resource.</summary>
    public void Add(string path, object resource) => resources[path] = resource;

    /// <summary>Adds a provider asked, in order of adding, for paths not yet known.</summary>
    public void AddProvider(Func<string, object?> provider) => providers.Add(provider);

    /// <summary>The resource at the path when it is a T, else null (missing and wrong kinds alike).</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!resources.TryGetValue(path, out var found))
        {
            foreach (var p in providers)
            {
                found = p(path);
                if (found is not null)
                {
                    resources[path] = found;
                    break;
                }
            }
        }

        return found as T;
    }

    public bool Contains(string path) => Load<object>(path) is not null;

    /// <summary>Whether the path is already known, without asking any provider.</summary>
    public bool IsCached(string path) => resources.ContainsKey(path);

    /// <summary>Forgets a cached resource so that its provider is asked again.</summary>
    public void Evict(string path) => resources.Remove(path);
}
