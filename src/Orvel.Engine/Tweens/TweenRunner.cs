using System.Numerics;

namespace Orvel.Engine.Tweens;

/// <summary>
/// Creates and advances the runtime's tweens. Tweens advance once per frame, after the routines,
/// by the scaled frame time (or the real frame time when set unscaled). A tween created before
/// that pass advances by the whole frame time in it; one created during the pass (in a tween's
/// callback) begins in the next frame. Main thread only. Durations and delays are in seconds.
/// </summary>
public sealed class TweenRunner
{
    // Tweens made up front: a busy moment of play (a boss's moves, a screen's buttons) reuses these
    // instead of making new ones, and the lists never grow below this.
    private const int Reserve = 32;

    private readonly Runtime runtime;
    private readonly List<TweenCore> active = new(Reserve);
    private readonly List<TweenCore> pending = new(Reserve);
    private readonly List<TweenCore> retired = new(Reserve);
    private readonly Stack<TweenCore> pool = new(Reserve);

    internal TweenRunner(Runtime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < Reserve; i++)
        {
            pool.Push(new TweenCore(this));
        }
    }

    /// <summary>Ease given to tweens created from now on (out-quad unless changed).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens (and sequences) that have not finished yet, not counting those inside sequences.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++)
            {
                n += active[i].State == TweenState.Alive && active[i].Parent is null ? 1 : 0;
            }

            for (int i = 0; i < pending.Count; i++)
            {
                n += pending[i].State == TweenState.Alive && pending[i].Parent is null ? 1 : 0;
            }

            return n;
        }
    }

    internal Runtime Runtime => runtime;

    /// <summary>Moves to a world position (or a local one).</summary>
    public Tween Move(Transform transform, Vector2 to, float duration, bool local = false) =>
        Transform(local ? TweenKind.LocalPosition : TweenKind.Position, transform, new Vector4(to, 0f, 0f), duration);

    /// <summary>Moves the world x only; y stays free for other movers.</summary>
    public Tween MoveX(Transform transform, float x, float duration) => Transform(TweenKind.PositionX, transform, new Vector4(x, 0f, 0f, 0f), duration);

    /// <summary>Moves the world y only.</summary>
    public Tween MoveY(Transform transform, float y, float duration) => Transform(TweenKind.PositionY, transform, new Vector4(y, 0f, 0f, 0f), duration);

    /// <summary>Turns to a world rotation in degrees.</summary>
    public Tween Rotate(Transform transform, float degrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var t = Transform(TweenKind.Rotation, transform, new Vector4(degrees, 0f, 0f, 0f), duration);
        t.Core!.RotateMode = mode;
        return t;
    }

    /// <summary>Turns by <paramref name="degrees"/> (anticlockwise positive) added to the world rotation it starts from.</summary>
    public Tween RotateBy(Transform transform, float degrees, float duration) => Transform(TweenKind.RotationBy, transform, new Vector4(degrees, 0f, 0f, 0f), duration);

    /// <summary>Scales the local scale.</summary>
    public Tween Scale(Transform transform, Vector2 to, float duration) => Transform(TweenKind.LocalScale, transform, new Vector4(to, 0f, 0f), duration);

    /// <summary>Fades to <paramref name="alpha"/>; dies with <paramref name="owner"/> (a component fades with its own object by default).</summary>
    public Tween Fade(IFadeable target, float alpha, float duration, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var core = Create(duration);
        core.SetFade(target, alpha, duration, owner ?? (target as Component)?.GameObject);
        return new Tween(core);
    }

    /// <summary>Drives any float from its value at the start to <paramref name="end"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(duration);
        core.SetFloat(getter, setter, end, duration, owner);
        return new Tween(core);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(duration);
        core.SetVector(getter, setter, end, duration, owner);
        return new Tween(core);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Create(duration);
        core.SetColour(getter, setter, end, duration, owner);
        return new Tween(core);
    }

    /// <summary>A tween that only waits (with <see cref="Tween.OnComplete"/> it is a timer on tween time).</summary>
    public Tween Interval(float duration)
    {
        var core = Create(duration);
        core.SetInterval(duration);
        return new Tween(core);
    }

    /// <summary>An empty sequence; fill it in the same frame, before it starts playing.</summary>
    public Sequence Sequence()
    {
        var core = Create(0f);
        core.SetSequence();
        return new Sequence(core);
    }

    /// <summary>Kills every tween and sequence that writes to <paramref name="obj"/>.</summary>
    /// <returns>How many were killed.</returns>
    public int KillTweensOf(GameObject obj, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return KillWhere(obj, complete);
    }

    public int KillTweensOf(Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return KillWhere(transform.GameObject, complete);
    }

    /// <summary>Kills every tween (a scene change or a reset).</summary>
    public int KillAll(bool complete = false) => KillWhere(null, complete);

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < retired.Count; i++)
        {
            Recycle(retired[i]);
        }

        retired.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var core = pending[i];
            if (core.Parent is null)
            {
                active.Add(core);
            }
        }

        pending.Clear();
        for (int i = 0; i < active.Count; i++)
        {
            var core = active[i];
            if (core.State != TweenState.Alive || core.Parent is not null)
            {
                continue;
            }

            if (core.HasDeadTarget())
            {
                core.State = TweenState.Killed;
                continue;
            }

            float dt = core.Unscaled ? unscaledDelta : scaledDelta;
            if (dt > 0f)
            {
                core.Position += dt;
                core.Goto(core.Position, true);
            }
        }

        int keep = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var core = active[i];
            if (core.Parent is not null)
            {
                continue;
            }

            if (core.State == TweenState.Alive)
            {
                active[keep++] = core;
            }
            else
            {
                retired.Add(core);
            }
        }

        active.RemoveRange(keep, active.Count - keep);
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (core.State != TweenState.Alive)
        {
            return;
        }

        if (complete)
        {
            if (core.Parent is null)
            {
                core.EndLoopsAfterCurrentRound();
                core.Position = core.FullDuration;
                core.Goto(core.Position, true);
            }
            else
            {
                core.Loops = Math.Max(core.Loops, 1);
                core.Goto(core.FullDuration, true);
            }
        }

        if (core.State == TweenState.Alive)
        {
            core.State = TweenState.Killed;
        }
    }

    internal void Invoke(Action? action, TweenCore core)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e) when (e is not MomentException)
        {
            runtime.ReportMomentException(core.Owner?.Name ?? "tween", e);
        }
    }

    internal TweenCore Create(float duration)
    {
        runtime.AssertMainThread();
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration is zero or more seconds");
        }

        var core = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        core.Ease = DefaultEase;
        pending.Add(core);
        return core;
    }

    private Tween Transform(TweenKind kind, Transform transform, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Create(duration);
        core.SetTransform(kind, transform, end, duration);
        return new Tween(core);
    }

    private void Recycle(TweenCore core)
    {
        core.RecycleChildren(pool, DefaultEase);
        core.Reset(DefaultEase);
        pool.Push(core);
    }

    private int KillWhere(GameObject? obj, bool complete)
    {
        int n = KillIn(active, obj, complete);
        return n + KillIn(pending, obj, complete);
    }

    private int KillIn(List<TweenCore> list, GameObject? obj, bool complete)
    {
        int n = 0;
        // Completing a tween can start others (their callbacks), which land in pending.
        for (int i = 0; i < list.Count; i++)
        {
            var core = list[i];
            if (core.State == TweenState.Alive && core.Parent is null && (obj is null || core.Targets(obj)))
            {
                Kill(core, complete);
                n++;
            }
        }

        return n;
    }
}
