/*
 * Holds the settings and start and end values of one tween, wait, callback or sequence, and reads
 * and writes the animated value. A Set method first fixes the kind and what it works on. When play
 * first passes the delay, Goto calls Capture once, and later moves go through Apply with an eased
 * progress. Values of every kind travel in Vector4 fields, so one interpolation serves them all.
 * Reset then clears the core for its next use, and must clear each field that a new tween could
 * otherwise inherit.
 */
using System.Numerics;

namespace Orvel.Engine.Tweens;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> or <see cref="Sequence"/> handle. A core is reused
/// for another tween once it has finished and been retired; <see cref="Version"/> tells handles apart.
/// </summary>
internal sealed partial class TweenCore
{
    private Func<float>? getFloat;
    private Action<float>? setFloat;
    private Func<Vector2>? getVector;
    private Action<Vector2>? setVector;
    private Func<Color>? getColour;
    private Action<Color>? setColour;
    /// <summary>
    /// Together with "to", filled by Capture and meaningless before it runs; Rewind writes this
    /// value back without reading the object again.
    /// </summary>
    private Vector4 from;
    private Vector4 to;
    /// <summary>
    /// The end as the caller gave it. For RotationBy it is an amount rather than an angle, which is
    /// why "to" is worked out separately.
    /// </summary>
    private Vector4 target;

    public TweenCore(TweenRunner runner)
    {
        Runner = runner;
    }

    public TweenRunner Runner { get; }

    /// <summary>
    /// Handles copy this number when made and answer only while it still matches, so it must change
    /// on each reuse.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// Selects which of the accessor and target fields are in use; Capture and Apply must both
    /// handle a kind that writes a value.
    /// </summary>
    public TweenKind Kind { get; private set; }

    /// <summary>
    /// Goto ignores a killed core, while Rewind turns a complete one back to alive so that a
    /// restarting sequence can play it again.
    /// </summary>
    public TweenState State { get; set; }

    /// <summary>
    /// Object whose destruction ends the tween. It may be null for fades and getter/setter tweens,
    /// which then have no lifetime check of their own.
    /// </summary>
    public GameObject? Owner { get; set; }

    public Transform? Transform { get; private set; }

    public IFadeable? Fadeable { get; private set; }

    public RotateMode RotateMode { get; set; }

    /// <summary>
    /// Stays 0 for a sequence, whose round length comes from its children; use RoundDuration where
    /// the kind is not known.
    /// </summary>
    public float Duration { get; private set; }

    public float Delay { get; set; }

    /// <summary>Rounds to play; −1 plays for ever.</summary>
    public int Loops { get; set; } = 1;

    public LoopType LoopType { get; set; }

    public Ease Ease { get; set; }

    public bool Unscaled { get; set; }

    /// <summary>
    /// Set when a sequence adopts this core; a core with a parent cannot be added to another
    /// sequence.
    /// </summary>
    public TweenCore? Parent { get; set; }

    /// <summary>
    /// Stays true through Rewind, so repeated rounds reuse the captured start values; only Reset
    /// clears it. A sequence refuses new pieces once it is set.
    /// </summary>
    public bool Started { get; private set; }

    /// <summary>Time on the own timeline (delay included) of a root tween, in seconds.</summary>
    public double Position { get; set; }

    /// <summary>
    /// For a callback piece this is the payload itself, which Goto runs when play crosses the
    /// piece's position forwards.
    /// </summary>
    public Action? CompleteAction { get; set; }

    public Action? UpdateAction { get; set; }

    /// <summary>Delay plus all rounds; infinite for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (Loops * RoundDuration);

    /// <summary>Length of one round in seconds.</summary>
    public double RoundDuration => Kind == TweenKind.Sequence ? sequenceDuration : Duration;

    /// <summary>
    /// The kind decides how the end is read: a position or scale uses X and Y, while an angle or a
    /// single coordinate, even a Y one, sits in X.
    /// </summary>
    public void SetTransform(TweenKind kind, Transform transform, Vector4 end, float duration)
    {
        Kind = kind;
        Transform = transform;
        Owner = transform.GameObject;
        target = end;
        Duration = duration;
    }

    public void SetFade(IFadeable fadeable, float alpha, float duration, GameObject? owner)
    {
        Kind = TweenKind.Alpha;
        Fadeable = fadeable;
        Owner = owner;
        target = new Vector4(alpha, 0f, 0f, 0f);
        Duration = duration;
    }

    public void SetFloat(Func<float> getter, Action<float> setter, float end, float duration, GameObject? owner)
    {
        Kind = TweenKind.Float;
        getFloat = getter;
        setFloat = setter;
        Owner = owner;
        target = new Vector4(end, 0f, 0f, 0f);
        Duration = duration;
    }

    public void SetVector(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, GameObject? owner)
    {
        Kind = TweenKind.Vector;
        getVector = getter;
        setVector = setter;
        Owner = owner;
        target = new Vector4(end, 0f, 0f);
        Duration = duration;
    }

    public void SetColour(Func<Color> getter, Action<Color> setter, Color end, float duration, GameObject? owner)
    {
        Kind = TweenKind.Colour;
        getColour = getter;
        setColour = setter;
        Owner = owner;
        target = new Vector4(end.R, end.G, end.B, end.A);
        Duration = duration;
    }

    public void SetInterval(float duration)
    {
        Kind = TweenKind.Interval;
        Duration = duration;
    }

    public void SetCallback(Action callback)
    {
        Kind = TweenKind.Callback;
        CompleteAction = callback;
    }

    public void SetSequence() => Kind = TweenKind.Sequence;

    /// <summary>True when an object this tween writes to has been destroyed.</summary>
    public bool HasDeadTarget()
    {
        if (Owner is not null && Owner.IsDestroyed)
        {
            return true;
        }

        // Children are searched at every depth, so one destroyed object condemns the whole
        // sequence.
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Core.HasDeadTarget())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Matches by owner, through nested sequences too, so a sequence counts as targeting an object
    /// that just one of its pieces belongs to.
    /// </summary>
    public bool Targets(GameObject obj)
    {
        if (Owner == obj)
        {
            return true;
        }

        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Core.Targets(obj))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Clears everything for reuse; outstanding handles stop matching.</summary>
    public void Reset(Ease defaultEase)
    {
        Version++;
        Kind = TweenKind.Interval;
        State = TweenState.Alive;
        Owner = null;
        Transform = null;
        Fadeable = null;
        getFloat = null;
        setFloat = null;
        getVector = null;
        setVector = null;
        getColour = null;
        setColour = null;
        from = to = target = Vector4.Zero;
        RotateMode = RotateMode.Shortest;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = defaultEase;
        Unscaled = false;
        Parent = null;
        Started = false;
        Position = 0;
        // Before zero rather than at it, so a callback or zero-length tween at position 0 still
        // counts as crossed by the first move.
        lastPosition = -1;
        CompleteAction = null;
        UpdateAction = null;
        // Only drops the references. RecycleChildren has to run first if the children are to
        // return to the pool.
        children.Clear();
        sequenceDuration = 0;
        lastInsertAt = 0;
        currentLoop = 0;
        lastLocal = -1;
    }

    /// <summary>Reads the start values the moment the tween begins to play.</summary>
    private void Capture()
    {
        switch (Kind)
        {
            case TweenKind.Position:
                from = new Vector4(Transform!.Position, 0f, 0f);
                to = target;
                break;
            case TweenKind.LocalPosition:
                from = new Vector4(Transform!.LocalPosition, 0f, 0f);
                to = target;
                break;
            case TweenKind.PositionX:
                from = new Vector4(Transform!.Position.X, 0f, 0f, 0f);
                to = target;
                break;
            case TweenKind.PositionY:
                from = new Vector4(Transform!.Position.Y, 0f, 0f, 0f);
                to = target;
                break;
            case TweenKind.Rotation:
                from = new Vector4(Transform!.Rotation, 0f, 0f, 0f);
                // Shortest may end on an equivalent angle: from 350 to a target of 10 the turn is
                // +20, so "to" becomes 370.
                to = RotateMode == RotateMode.Direct ? target : new Vector4(from.X + ShortestTurn(from.X, target.X), 0f, 0f, 0f);
                break;
            case TweenKind.RotationBy:
                from = new Vector4(Transform!.Rotation, 0f, 0f, 0f);
                to = new Vector4(from.X + target.X, 0f, 0f, 0f);
                break;
            case TweenKind.LocalScale:
                from = new Vector4(Transform!.LocalScale, 0f, 0f);
                to = target;
                break;
            case TweenKind.Alpha:
                from = new Vector4(Fadeable!.Alpha, 0f, 0f, 0f);
                to = target;
                break;
            case TweenKind.Float:
                from = new Vector4(getFloat!(), 0f, 0f, 0f);
                to = target;
                break;
            case TweenKind.Vector:
                from = new Vector4(getVector!(), 0f, 0f);
                to = target;
                break;
            case TweenKind.Colour:
                var c = getColour!();
                from = new Vector4(c.R, c.G, c.B, c.A);
                to = target;
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/>; the ends are written exactly.</summary>
    private void Apply(float e)
    {
        if (Kind is TweenKind.Interval or TweenKind.Callback or TweenKind.Sequence)
        {
            return;
        }

        // The ends skip the arithmetic because from + (to - from) can miss "to" by rounding.
        // Progress outside 0 to 1 is not clamped, which lets back and elastic eases overshoot.
        var v = e == 0f ? from : e == 1f ? to : from + ((to - from) * e);
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = new Vector2(v.X, v.Y);
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.PositionX:
                // Y is read afresh on each write, so a separate tween can move it at the same
                // time; PositionY does the same for X.
                Transform!.Position = new Vector2(v.X, Transform.Position.Y);
                break;
            case TweenKind.PositionY:
                Transform!.Position = new Vector2(Transform.Position.X, v.X);
                break;
            case TweenKind.Rotation:
            case TweenKind.RotationBy:
                Transform!.Rotation = v.X;
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Alpha:
                Fadeable!.Alpha = v.X;
                break;
            case TweenKind.Float:
                setFloat!(v.X);
                break;
            case TweenKind.Vector:
                setVector!(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Colour:
                setColour!(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    private static float ShortestTurn(float from, float to)
    {
        // The remainder keeps the sign of the difference and lies strictly between -360 and 360,
        // so one correction brings it into (-180, 180]. An exact half turn comes out as +180
        // whichever way it was asked: 180 to 0 gives -180, then +180.
        float d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }
}
