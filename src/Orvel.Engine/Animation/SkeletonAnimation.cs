namespace Orvel.Engine.Animation;

/// <summary>
/// Plays named clips on numbered tracks and poses a drawn figure with them. Time advances in
/// Update by the scaled frame time times <see cref="TimeScale"/>, so a game time scale of 0 freezes
/// it. Notifications: End of a replaced entry comes before Start of its replacement; per-entry
/// events come before the skeleton-wide ones; notifications raised while others are being
/// delivered wait their turn, so they always arrive in the order the changes happened.
/// Main thread only.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IFigurePoseSource
{
    /// <summary>Name of the clip set in <see cref="AnimationLibrary"/>.</summary>
    public string clipSet = "";

    /// <summary>Played on track 0 at creation when not empty.</summary>
    public string startAnimation = "";

    public bool startLoop = true;

    // Room made with the object: pooled copies are built inactive and first play on their first showing.
    private readonly List<AnimationTrack> tracks = [new AnimationTrack()];
    private readonly List<(Notice Kind, TrackEntry Entry)> notices = new(8);
    private readonly Stack<TrackEntry> spare = new(4);
    private readonly List<TrackEntry> retired = new(4);
    private ClipSet? clips;
    private float timeScale = 1f;
    private bool delivering;

    // A play made while another plays needs a second entry and a queued one a third: made with the
    // object, so even a pooled copy's first showings in play allocate none.
    private const int SpareEntries = 3;

    public SkeletonAnimation()
    {
        for (int i = 0; i < SpareEntries; i++)
        {
            spare.Push(new TrackEntry(this, 0, AnimationClip.Empty, false, 0f));
        }
    }

    /// <summary>An entry started playing on some track.</summary>
    public event Action<TrackEntry>? AnimationStart;

    /// <summary>An entry finished a round on some track.</summary>
    public event Action<TrackEntry>? AnimationComplete;

    /// <summary>An entry ended on some track.</summary>
    public event Action<TrackEntry>? AnimationEnd;

    internal enum Notice
    {
        Start,
        Complete,
        End,
    }

    /// <summary>Speed multiplier of this skeleton (0 holds it still); never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "an animation time scale is zero or more");
    }

    /// <summary>The clips this skeleton plays: the set named by <see cref="clipSet"/> unless given with <see cref="UseClips"/>.</summary>
    public ClipSet Clips
    {
        get
        {
            if (clips is null || clips.Name != clipSet)
            {
                clips = Runtime.Animations.Get(clipSet);
            }

            return clips;
        }
    }

    /// <summary>
    /// The figure's pose now. Track 0 gives the base pose; each higher track with an entry layers
    /// on top: offsets and rotations add, squash, tint and alpha multiply, and eyes, mouth and
    /// expression come from the highest track that moves them off neutral.
    /// </summary>
    public FigurePose CurrentPose
    {
        get
        {
            var pose = FigurePose.Neutral;
            bool any = false;
            for (int i = 0; i < tracks.Count; i++)
            {
                var entry = tracks[i].Current;
                if (entry is null)
                {
                    continue;
                }

                var p = entry.Animation.Pose(entry.AnimationTime);
                pose = any ? Layer(pose, p) : p;
                any = true;
            }

            return pose;
        }
    }

    /// <summary>Plays the given clip set instead of the named one.</summary>
    public void UseClips(ClipSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        clips = set;
        clipSet = set.Name;
    }

    public bool HasAnimation(string name) => name is not null && Clips.Contains(name);

    /// <summary>Plays <paramref name="name"/> on the track now, dropping its queue and ending the entry that played.</summary>
    /// <exception cref="ArgumentException">The clip set has no such clip.</exception>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = NewEntry(track, name, loop, 0f, pooled: false);
        Track(track).Set(entry, this);
        Deliver();
        return entry;
    }

    /// <summary>
    /// <see cref="SetAnimation"/> without handing the entry out, so its entry is reused once it has
    /// ended: steady play changes animations without allocating. Handlers of the skeleton-wide
    /// notifications may read such an entry only during the call.
    /// </summary>
    public void PlayAnimation(int track, string name, bool loop)
    {
        var entry = NewEntry(track, name, loop, 0f, pooled: true);
        Track(track).Set(entry, this);
        Deliver();
    }

    /// <summary><see cref="AddAnimation"/> without handing the entry out; reused as with <see cref="PlayAnimation"/>.</summary>
    public void QueueAnimation(int track, string name, bool loop, float delay = 0f)
    {
        CheckDelay(delay);
        var entry = NewEntry(track, name, loop, delay, pooled: true);
        Track(track).Add(entry, this);
        Deliver();
    }

    /// <summary>Keeps the entry playing on the track when it already plays <paramref name="name"/> with the same looping; otherwise sets it.</summary>
    public TrackEntry SetAnimationIfChanged(int track, string name, bool loop)
    {
        var current = GetCurrent(track);
        return current is not null && current.AnimationName == name && current.Loop == loop ? current : SetAnimation(track, name, loop);
    }

    /// <summary><see cref="SetAnimationIfChanged"/> without handing the entry out; reused as with <see cref="PlayAnimation"/>.</summary>
    public void PlayAnimationIfChanged(int track, string name, bool loop)
    {
        var current = GetCurrent(track);
        if (current is null || current.AnimationName != name || current.Loop != loop)
        {
            PlayAnimation(track, name, loop);
        }
    }

    /// <summary>
    /// Queues <paramref name="name"/> after the last entry of the track: it starts <paramref name="delay"/>
    /// seconds after the entry before it ends (the end of its current round when it loops), or
    /// after <paramref name="delay"/> seconds from now on an empty track.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        CheckDelay(delay);
        var entry = NewEntry(track, name, loop, delay, pooled: false);
        Track(track).Add(entry, this);
        Deliver();
        return entry;
    }

    /// <summary>The entry playing on the track, or null.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track].Current : null;

    /// <summary>Entries waiting on the track behind the playing one.</summary>
    public int QueuedCount(int track) => track >= 0 && track < tracks.Count ? tracks[track].QueuedCount : 0;

    /// <summary>Ends the playing entry of the track and drops its queue.</summary>
    public void ClearTrack(int track)
    {
        if (track >= 0 && track < tracks.Count)
        {
            tracks[track].Clear(this);
            Deliver();
        }
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Clear(this);
        }

        Deliver();
    }

    internal void Advance(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        for (int i = 0; i < tracks.Count; i++)
        {
            tracks[i].Advance(seconds, this);
        }

        Deliver();
    }

    internal void Enqueue(Notice kind, TrackEntry entry) => notices.Add((kind, entry));

    /// <summary>A queued entry dropped before it started.</summary>
    internal void Dropped(TrackEntry entry)
    {
        if (entry.Pooled)
        {
            entry.HasEnded = true;
            retired.Add(entry);
        }
    }

    protected internal override void Awake()
    {
        if (!string.IsNullOrEmpty(startAnimation) && GetCurrent(0) is null)
        {
            // Pooled: copies built inactive wake in the middle of play.
            PlayAnimation(0, startAnimation, startLoop);
        }
    }

    protected internal override void Update() => Advance(Runtime.Time.DeltaTime * timeScale);

    private static FigurePose Layer(FigurePose under, FigurePose over)
    {
        var neutral = FigurePose.Neutral;
        under.Offset += over.Offset;
        under.Rotation += over.Rotation;
        under.Squash *= over.Squash;
        under.Tint = new Color(under.Tint.R * over.Tint.R, under.Tint.G * over.Tint.G, under.Tint.B * over.Tint.B, under.Tint.A * over.Tint.A);
        under.Alpha *= over.Alpha;
        if (over.EyeOpen != neutral.EyeOpen)
        {
            under.EyeOpen = over.EyeOpen;
        }

        if (over.MouthOpen != neutral.MouthOpen)
        {
            under.MouthOpen = over.MouthOpen;
        }

        if (over.Expression != neutral.Expression)
        {
            under.Expression = over.Expression;
        }

        return under;
    }

    private static void CheckDelay(float delay)
    {
        if (!(delay >= 0f) || float.IsInfinity(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "a queue delay is zero or more seconds");
        }
    }

    private TrackEntry NewEntry(int track, string name, bool loop, float delay, bool pooled)
    {
        if (track < 0 || track > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(track), track, "tracks are numbered 0 to 31");
        }

        var clip = Clips.Get(name);
        if (pooled && spare.Count > 0)
        {
            var entry = spare.Pop();
            entry.Reset(track, clip, loop, delay, pooled: true);
            return entry;
        }

        var made = new TrackEntry(this, track, clip, loop, delay);
        if (pooled)
        {
            made.Reset(track, clip, loop, delay, pooled: true);
        }

        return made;
    }

    private AnimationTrack Track(int index)
    {
        while (tracks.Count <= index)
        {
            tracks.Add(new AnimationTrack());
        }

        return tracks[index];
    }

    private void Deliver()
    {
        // Most frames nothing started, looped or ended.
        if (delivering || (notices.Count == 0 && retired.Count == 0))
        {
            return;
        }

        delivering = true;
        try
        {
            // Handlers may change tracks; what they cause is appended and delivered in turn.
            for (int i = 0; i < notices.Count; i++)
            {
                var (kind, entry) = notices[i];
                switch (kind)
                {
                    case Notice.Start:
                        entry.RaiseStart();
                        AnimationStart?.Invoke(entry);
                        break;
                    case Notice.Complete:
                        entry.RaiseComplete();
                        AnimationComplete?.Invoke(entry);
                        break;
                    default:
                        entry.RaiseEnd();
                        AnimationEnd?.Invoke(entry);
                        if (entry.Pooled)
                        {
                            retired.Add(entry);
                        }

                        break;
                }
            }
        }
        finally
        {
            notices.Clear();
            delivering = false;

            // Only after every notice is out: nothing still being told about an entry sees it reused.
            for (int i = 0; i < retired.Count; i++)
            {
                spare.Push(retired[i]);
            }

            retired.Clear();
        }
    }
}
