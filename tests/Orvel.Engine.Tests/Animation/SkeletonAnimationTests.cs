/*
 * Pins down how a skeleton plays clips on numbered tracks: timing, queueing, the order of start,
 * complete and end notices, reuse of entries and the blending of poses. The constructor builds a
 * figure with the Test clips and writes each notice to a shared log, which tests clear once their
 * setup is done. Time moves only through Run or a direct Tick, in quarter-second steps that floats
 * hold exactly, so events fall on predictable ticks.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Animation;
using Orvel.Engine.Templates;

namespace Orvel.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    /// <summary>
    /// Durations are multiples of the 0.25 step, so clips end exactly on a tick. Loop moves its
    /// offset with time and Layer sets other parts of the pose, which lets the blending test tell
    /// their shares apart.
    /// </summary>
    private static readonly ClipSet Test = new ClipSet("test-clips")
        .Add("A", 1f, static _ => FigurePose.Neutral)
        .Add("B", 0.5f, static _ => FigurePose.Neutral)
        .Add("Loop", 1f, static t => new FigurePose { Offset = new Vector2(t, 0f) }, loop: true)
        .Add("Layer", 1f, static _ => new FigurePose { Offset = new Vector2(0f, 2f), Squash = new Vector2(2f), Expression = Expression.Hurt });

    private readonly Runtime rt = new() { RethrowMomentExceptions = true };
    private readonly List<string> log = [];
    private readonly SkeletonAnimation skel;

    public SkeletonAnimationTests()
    {
        skel = rt.CreateObject("figure").AddComponent<SkeletonAnimation>();
        skel.UseClips(Test);
        // These handlers are attached before any a test adds, so the log receives a notice before
        // a test's own handler reacts to it.
        skel.AnimationStart += e => log.Add($"start {e.AnimationName}");
        skel.AnimationComplete += e => log.Add($"complete {e.AnimationName}");
        skel.AnimationEnd += e => log.Add($"end {e.AnimationName}");
    }

    private void Run(float seconds)
    {
        // The small allowance keeps rounding from adding an extra tick: Run(1f) makes four.
        for (float t = 0; t < seconds - 1e-6f; t += 0.25f)
        {
            rt.Tick(0.25f);
        }
    }

    [Fact]
    public void A_looping_entry_completes_every_round_and_a_one_shot_once_then_holds()
    {
        var loop = skel.SetAnimation(0, "Loop", true);
        var once = skel.SetAnimation(1, "A", false);
        // After 3.25 seconds the one-second loop has finished three rounds and stands at 0.25. The
        // one-shot completes once, holds at 1 and stays current, because completing doesn't end an
        // entry.
        Run(3.25f);

        Assert.Equal(3, loop.CompletedLoops);
        Assert.Equal(0.25f, loop.AnimationTime, 4);
        Assert.Equal(1, once.CompletedLoops);
        Assert.Equal(1f, once.AnimationTime);
        Assert.Same(once, skel.GetCurrent(1));
        Assert.False(once.HasEnded);
    }

    [Fact]
    public void Queued_entries_follow_the_end_of_the_one_before_plus_their_delay()
    {
        skel.SetAnimation(0, "A", false);
        var b = skel.AddAnimation(0, "B", false, 0.25f);
        var loop = skel.AddAnimation(0, "Loop", true);
        log.Clear();

        // A completes at 1.0 but stays until B's delay has passed, so its end and B's start share
        // the tick at 1.25. B lasts 0.5 and the loop behind it has no delay, so complete, end and
        // start then fall on one tick.
        Run(1f);
        Assert.Equal(["complete A"], log);
        rt.Tick(0.25f);
        Assert.Equal(["complete A", "end A", "start B"], log);
        Assert.Equal(0f, b.TrackTime);
        Run(0.5f);
        Assert.Equal(["complete A", "end A", "start B", "complete B", "end B", "start Loop"], log);
        Assert.Same(loop, skel.GetCurrent(0));
    }

    [Fact]
    public void An_entry_queued_behind_a_loop_waits_for_the_end_of_the_round_in_progress()
    {
        skel.SetAnimation(0, "Loop", true);
        // The loop is halfway through its second round, so B is due at 2.0: still waiting at 1.75,
        // playing one tick later.
        Run(1.5f);
        var next = skel.AddAnimation(0, "B", false);
        Run(0.25f);
        Assert.Equal("Loop", skel.GetCurrent(0)!.AnimationName);
        Run(0.25f);
        Assert.Same(next, skel.GetCurrent(0));
    }

    [Fact]
    public void Queueing_on_an_empty_track_counts_the_delay_from_now()
    {
        // With nothing playing there is no end to wait for, so B is due after two ticks. Without a
        // delay, the entry on track 3 becomes current inside the call itself.
        var later = skel.AddAnimation(2, "B", false, 0.5f);
        rt.Tick(0.25f);
        Assert.Null(skel.GetCurrent(2));
        rt.Tick(0.25f);
        Assert.Same(later, skel.GetCurrent(2));

        var now = skel.AddAnimation(3, "B", false);
        Assert.Same(now, skel.GetCurrent(3));
    }

    [Fact]
    public void Replacing_a_running_entry_ends_it_before_the_new_one_starts()
    {
        var a = skel.SetAnimation(0, "A", false);
        a.End += e => log.Add($"entry end {e.AnimationName}");
        var queued = skel.AddAnimation(0, "B", false);
        queued.Start += _ => log.Add("queued started");
        log.Clear();

        // Setting an animation also discards what was queued, so B never starts. The entry's own
        // End handler runs before the skeleton-wide one.
        var loop = skel.SetAnimation(0, "Loop", true);

        Assert.Equal(["entry end A", "end A", "start Loop"], log);
        Assert.True(a.HasEnded);
        Assert.False(queued.HasStarted);
        Assert.Equal(0, skel.QueuedCount(0));
        Assert.Same(loop, skel.GetCurrent(0));
    }

    [Fact]
    public void A_change_made_by_an_end_handler_is_delivered_after_the_notices_before_it()
    {
        skel.SetAnimation(0, "Loop", true);
        skel.AnimationEnd += e =>
        {
            if (e.AnimationName == "Loop")
            {
                skel.SetAnimation(0, "B", true);
            }
        };
        log.Clear();

        // The handler sets B while the end of Loop is still being announced. A's start is
        // delivered first, then its end and B's start, so the entry returned here has already
        // ended when the caller gets it.
        var open = skel.SetAnimation(0, "A", false);

        Assert.Equal(["end Loop", "start A", "end A", "start B"], log);
        Assert.True(open.HasEnded);
        Assert.Equal("B", skel.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Clearing_ends_the_playing_entry_and_drops_the_queue()
    {
        skel.SetAnimation(0, "A", false);
        skel.AddAnimation(0, "B", false);
        skel.SetAnimation(1, "Loop", true);
        log.Clear();

        // Clearing gives an end without a complete. Track 0 is empty by the time ClearTracks runs,
        // so only the loop is announced then, and the pose goes back to neutral.
        skel.ClearTrack(0);
        Assert.Equal(["end A"], log);
        skel.ClearTracks();
        Run(3f);

        Assert.Equal(["end A", "end Loop"], log);
        Assert.Null(skel.GetCurrent(0));
        Assert.Equal(FigurePose.Neutral.Squash, skel.CurrentPose.Squash);
    }

    [Fact]
    public void Plays_that_hand_no_entry_out_keep_the_notice_order_and_reuse_their_entries_without_allocating()
    {
        var handedOut = skel.SetAnimation(0, "A", false);
        skel.PlayAnimation(0, "B", false);
        skel.QueueAnimation(0, "A", false);
        Run(1.5f);
        skel.PlayAnimation(0, "Loop", true);
        skel.QueueAnimation(0, "B", false);
        skel.PlayAnimation(0, "A", false);

        // B completes at 0.5 and hands over to the queued A, which completes at 1.5 and holds. The
        // B queued behind Loop is dropped by the next play and leaves no notice.
        Assert.Equal(
            ["start A", "end A", "start B", "complete B", "end B", "start A", "complete A", "end A", "start Loop", "end Loop", "start A"],
            log);
        // A caller still holds this entry, so it must not be recycled: it keeps its name and ended
        // state after all the later plays.
        Assert.True(handedOut.HasEnded);
        Assert.Equal("A", handedOut.AnimationName);

        // An entry a handler is reading is not the one reused by a play the handler starts.
        var seen = new List<(string Name, bool Ended)>();
        skel.AnimationEnd += e =>
        {
            if (e.AnimationName == "A")
            {
                skel.PlayAnimation(0, "B", false);
                seen.Add((e.AnimationName, e.HasEnded));
            }
        };
        skel.PlayAnimation(0, "Loop", true);
        Assert.Equal([("A", true)], seen);
        Assert.Equal("B", skel.GetCurrent(0)!.AnimationName);

        var quiet = rt.CreateObject("quiet").AddComponent<SkeletonAnimation>();
        quiet.UseClips(Test);
        int ends = 0;
        quiet.AnimationEnd += _ => ends++;
        // These warm-up rounds let the skeleton make the entries and buffers it later reuses, so
        // that the measured loop starts with them in place.
        for (int i = 0; i < 8; i++)
        {
            quiet.PlayAnimation(0, i % 2 == 0 ? "Loop" : "B", i % 2 == 0);
            quiet.QueueAnimation(0, "A", false);
            rt.Tick(0.25f);
        }

        ends = 0;
        // The counter covers this thread only and doesn't fall on a collection. Without ticks each
        // play cuts off the one before, so 40 plays give 40 ends and the queued entries never
        // start. Allocating inside this loop, even in the test, would break the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            quiet.PlayAnimation(0, i % 2 == 0 ? "Loop" : "B", i % 2 == 0);
            quiet.QueueAnimation(0, "A", false);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, ends);
    }

    [Fact]
    public void Unknown_names_are_refused_and_leave_the_track_as_it_was()
    {
        var a = skel.SetAnimation(0, "A", false);
        // The name is looked up before the track is touched, so a failed call leaves A playing.
        // The message has to name both the clip and the set that was searched.
        var e = Assert.Throws<ArgumentException>(() => skel.SetAnimation(0, "Dance", true));
        Assert.Contains("'Dance'", e.Message);
        Assert.Contains("test-clips", e.Message);
        Assert.Throws<ArgumentException>(() => skel.AddAnimation(0, "Dance", false));
        Assert.Same(a, skel.GetCurrent(0));
        Assert.False(a.HasEnded);

        var other = rt.CreateObject("x").AddComponent<SkeletonAnimation>();
        // Assigning an unknown set name doesn't throw; the error comes with the first animation
        // asked for.
        other.clipSet = "no_such_set";
        Assert.Contains("'no_such_set'", Assert.Throws<ArgumentException>(() => other.SetAnimation(0, "Idle", true)).Message);
    }

    [Fact]
    public void Game_time_scale_zero_freezes_and_the_skeleton_scale_speeds_up()
    {
        var a = skel.SetAnimation(0, "A", false);
        rt.Time.TimeScale = 0f;
        Run(5f);
        Assert.Equal(0f, a.TrackTime);

        rt.Time.TimeScale = 1f;
        skel.TimeScale = 2f;
        // The skeleton's scale multiplies the game's: 0.25 * 1 * 2 = 0.5.
        rt.Tick(0.25f);
        Assert.Equal(0.5f, a.TrackTime);
    }

    [Fact]
    public void Higher_tracks_layer_over_track_zero()
    {
        skel.SetAnimation(0, "Loop", true);
        skel.SetAnimation(1, "Layer", false);
        rt.Tick(0.25f);

        var pose = skel.CurrentPose;
        // Offsets add up across tracks, (0.25, 0) + (0, 2). Squash and expression show the upper
        // track's values, and EyeOpen, which neither clip sets, must come out as 1.
        Assert.Equal(new Vector2(0.25f, 2f), pose.Offset);
        Assert.Equal(new Vector2(2f), pose.Squash);
        Assert.Equal(Expression.Hurt, pose.Expression);
        Assert.Equal(1f, pose.EyeOpen);
    }

    [Fact]
    public void Templates_pick_a_registered_clip_set_and_a_starting_animation()
    {
        rt.Animations.Register(Test);
        var t = new ObjectTemplate { Name = "figure" };
        t.Add<SkeletonAnimation>().Set("clipSet", "test-clips").Set("startAnimation", "Loop").Set("TimeScale", 0.5);
        var figure = rt.Instantiate(t).GetComponent<SkeletonAnimation>()!;

        var current = figure.GetCurrent(0)!;
        Assert.Equal("Loop", current.AnimationName);
        Assert.True(current.Loop);
        // Asking for the clip already playing returns the running entry without a restart; another
        // name replaces it.
        Assert.Same(current, figure.SetAnimationIfChanged(0, "Loop", true));
        Assert.NotSame(current, figure.SetAnimationIfChanged(0, "A", true));
    }
}
