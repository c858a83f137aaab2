namespace Orvel.Engine.Tweens;

/// <summary>
/// Handle to one tween. Settings apply when made before the tween starts playing (the same frame
/// it was created). A handle keeps answering for a frame after its tween finished; after that its
/// tween may be reused and the handle reports neither playing nor complete and ignores calls.
/// Main thread only.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>Not finished yet (waiting out its delay or moving).</summary>
    public bool IsPlaying => Core?.State == TweenState.Alive;

    /// <summary>Reached its end (or was killed with completion).</summary>
    public bool IsComplete => Core?.State == TweenState.Complete;

    /// <summary>One round in seconds, delay not included.</summary>
    public float Duration => (float)(Core?.RoundDuration ?? 0);

    internal TweenCore? Core => core is not null && core.Version == version ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start values are read when it starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c)
        {
            c.Delay = CheckedDelay(seconds);
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (−1: for ever; then it never completes by itself).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = CheckedLoops(count);
            c.LoopType = type;
        }

        return this;
    }

    /// <summary>True: driven by real time, so it keeps moving while the game is paused (time scale 0).</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Core is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Runs once when the tween reaches its end (after the end value is written); never after a plain kill.</summary>
    public Tween OnComplete(Action action)
    {
        if (Core is { } c)
        {
            c.CompleteAction += action;
        }

        return this;
    }

    /// <summary>Runs every frame the tween writes a value, after writing it.</summary>
    public Tween OnUpdate(Action action)
    {
        if (Core is { } c)
        {
            c.UpdateAction += action;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, or (<paramref name="complete"/>) jumps to its end value and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c)
        {
            c.Runner.Kill(c, complete);
        }
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(core, version);

    internal static float CheckedDelay(float seconds) =>
        seconds >= 0f && !float.IsInfinity(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is zero or more seconds");

    internal static int CheckedLoops(int count) =>
        count >= 1 || count == -1 ? count : throw new ArgumentOutOfRangeException(nameof(count), count, "loops are 1 or more, or -1 for ever");
}
