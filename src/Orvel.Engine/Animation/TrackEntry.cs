namespace Orvel.Engine.Animation;

/// <summary>
/// One play of a clip on a track of a <see cref="SkeletonAnimation"/>. Its notifications are raised
/// on the main thread, during the call that caused them or during the skeleton's Update, and
/// always before the same notification of the skeleton.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimation skeleton, int trackIndex, AnimationClip clip, bool loop, float delay)
    {
        Skeleton = skeleton;
        Reset(trackIndex, clip, loop, delay, pooled: false);
    }

    /// <summary>The entry became the playing one of its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>A round finished: every loop of a looping entry, once for an entry that plays once.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>The entry stopped being the track's entry: replaced, cleared, or followed by the next queued one.</summary>
    public event Action<TrackEntry>? End;

    public SkeletonAnimation Skeleton { get; }

    public int TrackIndex { get; private set; }

    public AnimationClip Animation { get; private set; } = null!;

    public string AnimationName => Animation.Name;

    public bool Loop { get; private set; }

    /// <summary>Seconds waited before this entry takes over (after the previous entry's end, or after queueing on an empty track).</summary>
    public float Delay { get; private set; }

    /// <summary>Seconds of skeleton time since the entry started playing.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Time into the clip: wraps for looping entries, holds at the end for the others.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f)
            {
                return 0f;
            }

            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    /// <summary>Rounds finished so far.</summary>
    public int CompletedLoops { get; internal set; }

    public bool IsComplete => CompletedLoops > 0;

    public bool HasStarted { get; internal set; }

    public bool HasEnded { get; internal set; }

    /// <summary>Track time of the entry before it at which this queued entry takes over.</summary>
    internal float SwitchAt { get; set; }

    /// <summary>Made by a play that handed no entry out: reused once it has ended and its End was delivered.</summary>
    internal bool Pooled { get; private set; }

    internal void Reset(int trackIndex, AnimationClip clip, bool loop, float delay, bool pooled)
    {
        TrackIndex = trackIndex;
        Animation = clip;
        Loop = loop;
        Delay = delay;
        Pooled = pooled;
        TrackTime = 0f;
        CompletedLoops = 0;
        HasStarted = false;
        HasEnded = false;
        SwitchAt = 0f;
        Start = null;
        Complete = null;
        End = null;
    }

    public override string ToString() => $"{AnimationName} on track {TrackIndex}{(Loop ? " (loop)" : "")}";

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);
}
