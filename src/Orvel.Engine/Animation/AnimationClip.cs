namespace Orvel.Engine.Animation;

/// <summary>
/// A named animation of set length: a pose for every moment of it. The pose function gets the
/// time into the clip in seconds (0 to <see cref="Duration"/>), runs on the main thread while
/// drawing, and must not allocate.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Func<float, FigurePose> pose, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(pose);
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"clip '{name}' needs a duration of zero or more seconds");
        }

        Name = name;
        Duration = duration;
        Pose = pose;
        Loop = loop;
    }

    /// <summary>What a spare entry holds before its first play.</summary>
    internal static AnimationClip Empty { get; } = new("empty", 0f, static _ => FigurePose.Neutral);

    public string Name { get; }

    /// <summary>Length of one play in seconds; completion is reported each time this much has played.</summary>
    public float Duration { get; }

    public Func<float, FigurePose> Pose { get; }

    /// <summary>Whether the clip is meant to loop; callers still choose per play.</summary>
    public bool Loop { get; }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}
