namespace Orvel.Engine.Animation;

/// <summary>The clips one kind of figure can play, by name. Names are case-sensitive.</summary>
public sealed class ClipSet
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public ClipSet(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IEnumerable<string> ClipNames => clips.Keys;

    /// <summary>Adds or replaces a clip.</summary>
    public ClipSet Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
        return this;
    }

    public ClipSet Add(string name, float duration, Func<float, FigurePose> pose, bool loop = false) => Add(new AnimationClip(name, duration, pose, loop));

    /// <summary>Adds <paramref name="alias"/> playing the same pose and length as <paramref name="existing"/>.</summary>
    public ClipSet Alias(string alias, string existing)
    {
        var clip = Get(existing);
        return Add(new AnimationClip(alias, clip.Duration, clip.Pose, clip.Loop));
    }

    public bool Contains(string name) => clips.ContainsKey(name);

    public bool TryGet(string name, out AnimationClip clip) => clips.TryGetValue(name, out clip!);

    /// <exception cref="ArgumentException">The set has no clip of that name.</exception>
    public AnimationClip Get(string name)
    {
        if (name is not null && clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        throw new ArgumentException($"clip set '{Name}' has no animation named '{name}' (it has: {string.Join(", ", clips.Keys.Order(StringComparer.Ordinal))})", nameof(name));
    }
}
