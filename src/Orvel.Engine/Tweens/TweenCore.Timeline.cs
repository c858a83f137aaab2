namespace Orvel.Engine.Tweens;

/// <summary>Moving a core along its timeline, and the children of a sequence.</summary>
internal sealed partial class TweenCore
{
    private const int MaxRoundsPerMove = 1000;

    private readonly List<Child> children = [];
    private double lastPosition = -1;
    private double sequenceDuration;
    private double lastInsertAt;
    private long currentLoop;
    private double lastLocal = -1;

    public int ChildCount => children.Count;

    /// <summary>Sequence only: the end of the timeline as built so far, in seconds.</summary>
    public double SequenceEnd => sequenceDuration;

    public void AddChild(TweenCore child, double at)
    {
        children.Add(new Child(child, at));
        lastInsertAt = at;
        child.Parent = this;
        double end = at + child.FullDuration;
        if (end > sequenceDuration)
        {
            sequenceDuration = end;
        }
    }

    /// <summary>Sequence only: where the last added piece starts (what a join lines up with).</summary>
    public double LastInsertAt => lastInsertAt;

    /// <summary>
    /// Puts the tween at position <paramref name="p"/> of its own timeline (delay included).
    /// Completion and callbacks fire only when moving forwards across them.
    /// </summary>
    public void Goto(double p, bool forward)
    {
        if (State == TweenState.Killed)
        {
            return;
        }

        double full = FullDuration;
        // Nothing changes while the tween stays wholly before its start or past its end.
        if ((p < Delay && lastPosition < Delay) || (p >= full && lastPosition >= full))
        {
            lastPosition = p;
            return;
        }

        if (Kind == TweenKind.Callback)
        {
            if (forward && lastPosition < 0 && p >= 0)
            {
                Runner.Invoke(CompleteAction, this);
            }

            lastPosition = p;
            return;
        }

        if (p < Delay)
        {
            if (Started)
            {
                ApplyStart();
            }

            lastPosition = p;
            return;
        }

        if (!Started)
        {
            Started = true;
            if (Kind == TweenKind.Sequence)
            {
                RecomputeSequenceDuration();
                full = FullDuration;
            }
            else
            {
                Capture();
            }
        }

        bool crossedEnd = p >= full && lastPosition < full;
        lastPosition = p;
        if (Kind == TweenKind.Sequence)
        {
            MoveSequence(p - Delay, p >= full);
        }
        else
        {
            MoveValue(p - Delay, p >= full);
        }

        Runner.Invoke(UpdateAction, this);
        if (crossedEnd && forward && State == TweenState.Alive)
        {
            State = TweenState.Complete;
            Runner.Invoke(CompleteAction, this);
        }
    }

    /// <summary>Back to the state before the start (start values written); a restarting sequence does this to its children.</summary>
    public void Rewind()
    {
        if (State == TweenState.Killed)
        {
            return;
        }

        if (Started)
        {
            ApplyStart();
        }

        if (State == TweenState.Complete)
        {
            State = TweenState.Alive;
        }

        lastPosition = -1;
    }

    /// <summary>Turns endless loops into a finite run ending with the round in progress.</summary>
    public void EndLoopsAfterCurrentRound()
    {
        if (Loops >= 0)
        {
            return;
        }

        double round = RoundDuration;
        double local = Math.Max(0, Position - Delay);
        Loops = round <= 0 ? 1 : (int)Math.Min(int.MaxValue - 1, Math.Floor(local / round) + 1);
    }

    public void RecycleChildren(Stack<TweenCore> pool, Ease defaultEase)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].Core;
            c.RecycleChildren(pool, defaultEase);
            c.Reset(defaultEase);
            pool.Push(c);
        }

        children.Clear();
    }

    private void ApplyStart()
    {
        if (Kind == TweenKind.Sequence)
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                children[i].Core.Rewind();
            }

            currentLoop = 0;
            lastLocal = -1;
        }
        else
        {
            Apply(0f);
        }
    }

    private void MoveValue(double local, bool atEnd)
    {
        double round = Duration;
        if (atEnd || round <= 0)
        {
            long last = Loops < 0 ? 0 : Math.Max(0, Loops - 1);
            Apply(IsBackward(last) ? 0f : 1f);
            return;
        }

        long loop = (long)Math.Floor(local / round);
        float phase = (float)((local - (loop * round)) / round);
        if (phase == 0f && loop > 0)
        {
            // On a round boundary show the end of the round just finished.
            loop--;
            phase = 1f;
        }
        if (IsBackward(loop))
        {
            phase = 1f - phase;
        }

        Apply(Easing.Evaluate(Ease, phase));
    }

    private void MoveSequence(double local, bool atEnd)
    {
        double round = sequenceDuration;
        long targetLoop;
        double t;
        if (atEnd || round <= 0)
        {
            targetLoop = Loops < 0 ? currentLoop : Math.Max(0, Loops - 1);
            t = round;
        }
        else
        {
            targetLoop = (long)Math.Floor(local / round);
            t = local - (targetLoop * round);
            if (t == 0 && targetLoop > 0)
            {
                targetLoop--;
                t = round;
            }
        }

        // Finish every round passed through in this move; a huge jump skips the rounds beyond the cap.
        int rounds = 0;
        while (currentLoop < targetLoop)
        {
            MoveChildren(IsBackward(currentLoop) ? 0 : round);
            currentLoop = ++rounds >= MaxRoundsPerMove ? targetLoop : currentLoop + 1;
            if (LoopType == LoopType.Restart)
            {
                for (int i = children.Count - 1; i >= 0; i--)
                {
                    children[i].Core.Rewind();
                }

                lastLocal = -1;
            }
        }

        MoveChildren(IsBackward(currentLoop) ? round - t : t);
    }

    private void MoveChildren(double t)
    {
        if (t >= lastLocal)
        {
            for (int i = 0; i < children.Count; i++)
            {
                children[i].Core.Goto(t - children[i].At, true);
            }
        }
        else
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                children[i].Core.Goto(t - children[i].At, false);
            }
        }

        lastLocal = t;
    }

    private bool IsBackward(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private void RecomputeSequenceDuration()
    {
        double d = 0;
        for (int i = 0; i < children.Count; i++)
        {
            double end = children[i].At + children[i].Core.FullDuration;
            if (double.IsInfinity(end))
            {
                throw new InvalidOperationException("a tween inside a sequence cannot loop for ever");
            }

            d = Math.Max(d, end);
        }

        sequenceDuration = d;
    }

    private readonly record struct Child(TweenCore Core, double At);
}
