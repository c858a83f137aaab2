/*
 * Keeps one track's playing entry and its queue, and works out when queued entries take over. Set,
 * Add, Clear and Advance only enqueue notices on the SkeletonAnimation passed in, so no handler
 * runs while a track is half changed; the caller delivers them afterwards. SwitchAt is in the
 * playing entry's track time and is kept current for the queue's head alone, while idleTime
 * measures the head's delay when nothing plays.
 */
namespace Orvel.Engine.Animation;

/// <summary>One track of a skeleton: the playing entry and those queued after it.</summary>
internal sealed class AnimationTrack
{
    private const int MaxCompletionsPerAdvance = 64;

    private readonly List<TrackEntry> queue = new(4);
    private float idleTime;

    public TrackEntry? Current { get; private set; }

    public int QueuedCount => queue.Count;

    public void Set(TrackEntry entry, SkeletonAnimation events)
    {
        // Emptying the queue first keeps Begin from scheduling an old head behind the new entry.
        DropQueue(events);
        idleTime = 0f;
        EndCurrent(events);
        Begin(entry, 0f, events);
    }

    public void Add(TrackEntry entry, SkeletonAnimation events)
    {
        if (Current is null && queue.Count == 0)
        {
            idleTime = 0f;
            if (entry.Delay <= 0f)
            {
                Begin(entry, 0f, events);
                return;
            }

            queue.Add(entry);
            return;
        }

        queue.Add(entry);
        // Later entries get their SwitchAt in Begin, once the one before them starts.
        if (queue.Count == 1 && Current is not null)
        {
            entry.SwitchAt = NextEnd(Current) + entry.Delay;
        }
    }

    public void Clear(SkeletonAnimation events)
    {
        DropQueue(events);
        idleTime = 0f;
        EndCurrent(events);
    }

    public void Advance(float dt, SkeletonAnimation events)
    {
        if (Current is null)
        {
            if (queue.Count == 0)
            {
                return;
            }

            idleTime += dt;
            var head = queue[0];
            if (idleTime < head.Delay)
            {
                return;
            }

            float over = idleTime - head.Delay;
            idleTime = 0f;
            queue.RemoveAt(0);
            Begin(head, over, events);
        }
        else
        {
            var entry = Current;
            entry.TrackTime += dt;
            ReportCompletions(entry, events);
        }

        // One long step can pass through several entries; each starts with the time left over, so
        // 1.2 s against a switch at 1 s begins the next at 0.2 s.
        while (queue.Count > 0 && Current is not null && Current.TrackTime >= queue[0].SwitchAt)
        {
            var next = queue[0];
            float over = Current.TrackTime - next.SwitchAt;
            queue.RemoveAt(0);
            EndCurrent(events);
            Begin(next, over, events);
        }
    }

    // Queued entries that never started are told nothing; pooled ones go straight back.
    private void DropQueue(SkeletonAnimation events)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            events.Dropped(queue[i]);
        }

        queue.Clear();
    }

    /// <summary>When the entry's current round ends, in its track time; a finished one-shot ends now.</summary>
    private static float NextEnd(TrackEntry entry)
    {
        // A 2 s loop with three rounds done ends next at 8 s; a one-shot of 1 s already at 1.5 s
        // gives 1.5.
        float d = entry.Animation.Duration;
        if (!entry.Loop || d <= 0f)
        {
            return MathF.Max(d, entry.TrackTime);
        }

        return (entry.CompletedLoops + 1) * d;
    }

    private static void ReportCompletions(TrackEntry entry, SkeletonAnimation events)
    {
        float d = entry.Animation.Duration;
        long due = d <= 0f ? 1 : entry.Loop ? (long)MathF.Floor(entry.TrackTime / d) : entry.TrackTime >= d ? 1 : 0;
        // Skips the oldest rounds when too many are due: with 100 due and none reported, the count
        // jumps to 36 and 64 notices follow.
        if (due - entry.CompletedLoops > MaxCompletionsPerAdvance)
        {
            entry.CompletedLoops = (int)Math.Min(int.MaxValue, due - MaxCompletionsPerAdvance);
        }

        while (entry.CompletedLoops < due)
        {
            entry.CompletedLoops++;
            events.Enqueue(SkeletonAnimation.Notice.Complete, entry);
        }
    }

    private void Begin(TrackEntry entry, float time, SkeletonAnimation events)
    {
        Current = entry;
        entry.TrackTime = time;
        entry.HasStarted = true;
        events.Enqueue(SkeletonAnimation.Notice.Start, entry);
        // Done before ReportCompletions counts rounds, so the head follows a loop's first round
        // even if time already exceeds it.
        if (queue.Count > 0)
        {
            var head = queue[0];
            head.SwitchAt = NextEnd(entry) + head.Delay;
        }

        ReportCompletions(entry, events);
    }

    private void EndCurrent(SkeletonAnimation events)
    {
        if (Current is null)
        {
            return;
        }

        Current.HasEnded = true;
        events.Enqueue(SkeletonAnimation.Notice.End, Current);
        Current = null;
    }
}
