using System.Collections;

namespace Orvel.Engine.Routines;

/// <summary>
/// Runs routines: enumerators that yield <see cref="Wait"/> values, null (next frame), another
/// enumerator (run it to the end first) or a <see cref="Routine"/> (wait for it). A routine runs at
/// once up to its first yield when started; plain and timed waits resume after Update each frame.
/// Routines of a behaviour stop when its object is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = [];
    private readonly List<Routine> snapshot = [];

    internal RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    public int Count => running.Count;

    /// <summary>Raised on the main thread when a routine ended because it threw (after its owner was told).</summary>
    public event Action<Routine, Exception>? RoutineFailed;

    /// <summary>Starts a routine; with no owner it belongs to the runtime and lives until it ends.</summary>
    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        runtime.AssertMainThread();
        if (owner is not null && !owner.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"cannot start a routine on inactive object '{owner.GameObject.Name}'");
        }

        var r = new Routine(body, owner);
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
        {
            return;
        }

        routine.IsRunning = false;
        running.Remove(routine);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                running[i].IsRunning = false;
                running.RemoveAt(i);
            }
        }
    }

    internal void ResumeFrame() => ResumeWhere(Phase.Frame);

    internal void ResumeAfterFixedStep() => ResumeWhere(Phase.Fixed);

    internal void ResumeEndOfFrame() => ResumeWhere(Phase.EndOfFrame);

    private void ResumeWhere(Phase phase)
    {
        if (running.Count == 0)
        {
            return;
        }

        snapshot.Clear();
        snapshot.AddRange(running);
        for (int i = 0; i < snapshot.Count; i++)
        {
            var r = snapshot[i];
            if (r.IsRunning && IsReady(r, phase))
            {
                Advance(r);
            }
        }

        snapshot.Clear();
    }

    private bool IsReady(Routine r, Phase phase)
    {
        // A wait that began in this frame (say, a routine started during Update) ends in a later one.
        if (phase == Phase.Frame && r.YieldFrame >= runtime.Time.FrameCount)
        {
            return false;
        }

        if (r.WaitingFor is not null)
        {
            return phase == Phase.Frame && !r.WaitingFor.IsRunning;
        }

        switch (r.Waiting)
        {
            case null:
                return phase == Phase.Frame;
            case FixedStepWait:
                return phase == Phase.Fixed;
            case EndOfFrameWait:
                return phase == Phase.EndOfFrame;
            case SecondsWait s:
                return phase == Phase.Frame && (s.Scaled ? runtime.Time.Time : runtime.Time.UnscaledTime) >= r.ResumeAt;
            case ConditionWait c:
                return phase == Phase.Frame && TryCondition(r, c, out bool done) && done;
            default:
                return phase == Phase.Frame;
        }
    }

    private void Advance(Routine r)
    {
        r.Waiting = null;
        r.WaitingFor = null;
        r.YieldFrame = runtime.Time.FrameCount;
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0)
            {
                Finish(r);
                return;
            }

            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (e is not MomentException)
            {
                Fail(r, e);
                return;
            }

            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case SecondsWait s:
                    r.Waiting = s;
                    r.ResumeAt = (s.Scaled ? runtime.Time.Time : runtime.Time.UnscaledTime) + s.Duration;
                    return;
                case ConditionWait c:
                    if (!TryCondition(r, c, out bool done))
                    {
                        return;
                    }

                    if (done)
                    {
                        continue;
                    }

                    r.Waiting = c;
                    return;
                case Wait w:
                    r.Waiting = w;
                    return;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    // Any other value waits a frame, like null.
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        running.Remove(r);
    }

    /// <summary>A wait condition that throws ends its routine like a throwing body.</summary>
    private bool TryCondition(Routine r, ConditionWait c, out bool done)
    {
        try
        {
            done = c.IsDone();
            return true;
        }
        catch (Exception e) when (e is not MomentException)
        {
            done = false;
            Fail(r, e);
            return false;
        }
    }

    /// <summary>
    /// Ends a routine that threw and tells its owner (and <see cref="RoutineFailed"/>) before the
    /// error is reported, so the owner can undo whatever the routine had half done.
    /// </summary>
    private void Fail(Routine r, Exception e)
    {
        Finish(r);
        r.Error = e;
        if (r.Owner is { IsDestroyed: false } owner)
        {
            runtime.Guard(owner, b => b.OnRoutineFailed(r, e));
        }

        RoutineFailed?.Invoke(r, e);
        runtime.ReportMomentException(r.Owner, e);
    }

    private enum Phase
    {
        Frame,
        Fixed,
        EndOfFrame,
    }
}
