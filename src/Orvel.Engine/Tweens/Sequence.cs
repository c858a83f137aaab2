namespace Orvel.Engine.Tweens;

/// <summary>
/// Handle to a timeline of tweens, waits and callbacks (from <see cref="TweenRunner.Sequence"/>).
/// Build it in the frame it was created; pieces added are played by the sequence alone. The
/// sequence dies when an object one of its tweens writes to is destroyed. Times are seconds.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Sequence(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    public bool IsPlaying => Core?.State == TweenState.Alive;

    public bool IsComplete => Core?.State == TweenState.Complete;

    /// <summary>One round of the timeline built so far, delay not included.</summary>
    public float Duration => (float)(Core?.SequenceEnd ?? 0);

    internal TweenCore? Core => core is not null && core.Version == version ? core : null;

    public static implicit operator Tween(Sequence sequence) => sequence.Core is { } c ? new Tween(c) : default;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(BuildingCore().SequenceEnd, tween);

    /// <summary>Adds <paramref name="tween"/> starting with the piece added last.</summary>
    public Sequence Join(Tween tween) => Insert(BuildingCore().LastInsertAt, tween);

    /// <summary>Adds <paramref name="tween"/> starting <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Insert((double)at, tween);

    public Sequence AppendInterval(float seconds)
    {
        var seq = BuildingCore();
        return Insert(seq.SequenceEnd, seq.Runner.Interval(seconds));
    }

    /// <summary>Runs <paramref name="callback"/> when play reaches the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)BuildingCore().SequenceEnd, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var seq = BuildingCore();
        var piece = seq.Runner.Create(0f);
        piece.SetCallback(callback);
        return Insert((double)at, new Tween(piece));
    }

    public Sequence SetDelay(float seconds)
    {
        if (Core is { } c)
        {
            c.Delay = Tween.CheckedDelay(seconds);
        }

        return this;
    }

    public Sequence SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = Tween.CheckedLoops(count);
            c.LoopType = type;
        }

        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        if (Core is { } c)
        {
            c.Unscaled = unscaled;
        }

        return this;
    }

    /// <summary>Ties the sequence to <paramref name="obj"/>: it dies with it and with <see cref="TweenRunner.KillTweensOf(GameObject, bool)"/>.</summary>
    public Sequence SetLink(GameObject obj)
    {
        if (Core is { } c)
        {
            c.Owner = obj;
        }

        return this;
    }

    public Sequence OnComplete(Action action)
    {
        if (Core is { } c)
        {
            c.CompleteAction += action;
        }

        return this;
    }

    public Sequence OnUpdate(Action action)
    {
        if (Core is { } c)
        {
            c.UpdateAction += action;
        }

        return this;
    }

    public void Kill(bool complete = false)
    {
        if (Core is { } c)
        {
            c.Runner.Kill(c, complete);
        }
    }

    public bool Equals(Sequence other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(core, version);

    private TweenCore BuildingCore()
    {
        var c = Core ?? throw new InvalidOperationException("this sequence has finished; build a new one");
        if (c.Started || c.State != TweenState.Alive)
        {
            throw new InvalidOperationException("a sequence cannot change once it has started playing");
        }

        return c;
    }

    private Sequence Insert(double at, Tween tween)
    {
        if (!(at >= 0) || double.IsInfinity(at))
        {
            throw new ArgumentOutOfRangeException(nameof(at), at, "a sequence position is zero or more seconds");
        }

        var seq = BuildingCore();
        var piece = tween.Core ?? throw new ArgumentException("the tween has finished or was never created", nameof(tween));
        if (piece == seq || piece.Parent is not null || piece.Started || piece.State != TweenState.Alive)
        {
            throw new ArgumentException("only a fresh tween that is not in another sequence can be added", nameof(tween));
        }

        if (piece.Loops < 0)
        {
            throw new ArgumentException("a tween inside a sequence cannot loop for ever", nameof(tween));
        }

        seq.AddChild(piece, at);
        return this;
    }
}
