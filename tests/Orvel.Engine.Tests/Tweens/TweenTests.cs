/*
 * Tests single tweens from creation to completion, kill or the loss of their object. Each test
 * starts tweens on transforms, fadeable components or a captured variable, advances them with
 * Runtime.Tick, and checks the written values, the callbacks and the state reported by the handle.
 * Tweens read their start value when they begin to play, not when they are created, and several
 * tests depend on that. Steps are mostly binary fractions of a second, so exact comparisons hold.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Tweens;

namespace Orvel.Engine.Tests.Tweens;

public class TweenTests
{
    private readonly Runtime rt = new() { RethrowMomentExceptions = true };

    private void Run(float seconds, float step = 0.25f)
    {
        // The small margin keeps accumulated rounding from adding a tick. A span that is not a
        // multiple of the step is rounded up: 0.3 seconds at 0.25 takes two ticks.
        for (float t = 0; t < seconds - 1e-6f; t += step)
        {
            rt.Tick(step);
        }
    }

    [Fact]
    public void Tweens_land_exactly_on_their_end_values_at_sixty_frames_a_second()
    {
        var go = rt.CreateObject("a");
        go.Transform.Position = new Vector2(0.1f, 0.2f);
        go.Transform.Rotation = 10f;
        var fade = go.AddComponent<FadeProbe>();
        float value = 0.1f;

        go.Transform.MoveTo(new Vector2(0.3f, -7.7f), 1f).SetEase(Ease.OutBounce);
        go.Transform.RotateTo(33.3f, 1f, RotateMode.Direct).SetEase(Ease.OutBack);
        go.Transform.ScaleTo(new Vector2(0.3f, 1.7f), 1f).SetEase(Ease.InOutQuad);
        fade.FadeTo(0.3f, 1f).SetEase(Ease.OutElastic);
        rt.Tweens.To(() => value, v => value = v, 0.7f, 1f);

        // Sixty steps of 1/60 may add up to slightly less than a second in floats, so one more
        // makes sure the end is passed.
        for (int i = 0; i < 61; i++)
        {
            rt.Tick(1f / 60f);
        }

        // The comparisons are exact on purpose: start plus difference can miss the target by a
        // rounding error, so the end value itself has to be written.
        Assert.Equal(new Vector2(0.3f, -7.7f), go.Transform.Position);
        Assert.Equal(33.3f, go.Transform.Rotation);
        Assert.Equal(new Vector2(0.3f, 1.7f), go.Transform.LocalScale);
        Assert.Equal(0.3f, fade.Alpha);
        Assert.Equal(0.7f, value);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_linear_move_is_halfway_at_half_time_and_local_moves_stay_local()
    {
        var parent = rt.CreateObject("p");
        parent.Transform.Position = new Vector2(10f, 0f);
        var child = rt.CreateObject("c", parent.Transform);
        var free = rt.CreateObject("f");
        child.Transform.LocalMoveTo(new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        free.Transform.MoveXTo(4f, 1f).SetEase(Ease.Linear);

        rt.Tick(0.5f);
        // Y is changed in mid-tween to show that MoveXTo writes x alone; the 9 must still be there
        // at the end.
        free.Transform.Position = new Vector2(free.Transform.Position.X, 9f);
        rt.Tick(0.5f);

        // The local target (2, 4) under a parent at (10, 0) gives (12, 4) in the world.
        Assert.Equal(new Vector2(12f, 4f), child.Transform.Position);
        Assert.Equal(new Vector2(4f, 9f), free.Transform.Position);
    }

    [Fact]
    public void Rotations_turn_the_short_way_or_add_in_world_axes()
    {
        var a = rt.CreateObject("a");
        var b = rt.CreateObject("b");
        var parent = rt.CreateObject("p");
        parent.Transform.Rotation = 30f;
        var c = rt.CreateObject("c", parent.Transform);
        a.Transform.Rotation = 750f;
        var samples = new List<float>();
        // Angles are not wrapped. From 750 the nearest angle equal to 0 is 720, so the default
        // mode turns 30 degrees and stops there, while Direct goes all the way to 0.
        a.Transform.RotateTo(0f, 0.5f).OnUpdate(() => samples.Add(a.Transform.Rotation));
        b.Transform.RotateTo(0f, 0.5f, RotateMode.Direct);
        // Set after the tween is created, but before it first plays.
        b.Transform.Rotation = 750f;
        // RotateBy keeps whole turns: the child starts at its parent's 30 and ends at -690.
        c.Transform.RotateBy(-720f, 1.5f);

        Run(1.5f);

        Assert.Equal(720f, a.Transform.Rotation);
        Assert.All(samples, s => Assert.InRange(s, 720f, 750f));
        Assert.Equal(0f, b.Transform.Rotation);
        Assert.Equal(30f - 720f, c.Transform.Rotation, 3);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        var go = rt.CreateObject("a");
        go.Transform.MoveTo(new Vector2(10f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        rt.Tick(0.25f);
        Assert.Equal(Vector2.Zero, go.Transform.Position);
        // Moved during the delay, so the tween runs from 2 to 10 and is at 6 halfway. A start read
        // at creation would give 5.
        go.Transform.Position = new Vector2(2f, 0f);
        rt.Tick(0.25f);
        rt.Tick(0.5f);
        Assert.Equal(new Vector2(6f, 0f), go.Transform.Position);
        rt.Tick(0.5f);
        Assert.Equal(new Vector2(10f, 0f), go.Transform.Position);
    }

    /// <summary>
    /// Six samples cover one and a half rounds. The fourth falls on the round's end and shows 10,
    /// then Restart climbs from 0 again while Yoyo descends. An odd number of yoyo rounds ends at
    /// 10, an even number at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 2.5f, 5f, 7.5f, 10f, 2.5f, 5f }, 10f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f }, 10f)]
    [InlineData(LoopType.Yoyo, 2, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f }, 0f)]
    public void Loops_restart_or_run_back_and_end_on_the_last_round(LoopType type, int loops, float[] firstSamples, float end)
    {
        float value = 0f;
        int completions = 0;
        rt.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        var seen = new List<float>();
        for (int i = 0; i < firstSamples.Length; i++)
        {
            rt.Tick(0.25f);
            seen.Add(value);
        }

        Assert.Equal(firstSamples, seen);
        // This is longer than the time left, so the count of 1 also shows that completion does not
        // repeat.
        Run(loops);
        Assert.Equal(end, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete_and_kill_with_completion_ends_the_round()
    {
        float value = 0f;
        int completions = 0;
        var t = rt.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        Run(100f);
        Assert.True(t.IsPlaying);
        Assert.Equal(0, completions);

        // A hundred one-second rounds have passed, an even number, so this tick enters a rising
        // round whose end value is 1.
        rt.Tick(0.25f);
        t.Kill(complete: true);
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Kill_stops_in_place_silently_or_jumps_to_the_end_with_its_callback()
    {
        var a = rt.CreateObject("a");
        var b = rt.CreateObject("b");
        var log = new List<string>();
        var ta = a.Transform.MoveTo(new Vector2(4f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a"));
        var tb = b.Transform.MoveTo(new Vector2(4f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b"));
        rt.Tick(0.25f);

        // After a quarter of the move both objects are at x = 1. A plain kill leaves the first
        // there without a callback, and its handle reports neither playing nor complete.
        ta.Kill();
        tb.Kill(complete: true);
        // Running on past the original end shows that neither tween moves its object or calls back
        // again.
        Run(2f);

        Assert.Equal(new Vector2(1f, 0f), a.Transform.Position);
        Assert.Equal(new Vector2(4f, 0f), b.Transform.Position);
        Assert.Equal(["b"], log);
        Assert.False(ta.IsPlaying);
        Assert.False(ta.IsComplete);
    }

    [Fact]
    public void Completion_runs_once_after_the_end_value_is_written_and_can_chain_tweens()
    {
        var go = rt.CreateObject("a");
        Vector2 atCompletion = default;
        int calls = 0;
        var t = go.Transform.MoveTo(new Vector2(1f, 1f), 0.5f).OnComplete(() =>
        {
            calls++;
            atCompletion = go.Transform.Position;
            // Starting a tween inside a completion callback must work, even though the callback
            // runs while tweens are being updated.
            go.Transform.ScaleTo(0f, 0.5f);
        });

        rt.Tick(0.25f);
        Assert.True(t.IsPlaying);
        rt.Tick(0.25f);
        Assert.True(t.IsComplete);
        Assert.Equal(new Vector2(1f, 1f), atCompletion);
        Run(1f);

        Assert.Equal(1, calls);
        Assert.Equal(Vector2.Zero, go.Transform.LocalScale);
    }

    [Fact]
    public void Scaled_tweens_freeze_at_time_scale_zero_and_unscaled_ones_keep_going()
    {
        var scaled = rt.CreateObject("s");
        var unscaled = rt.CreateObject("u");
        scaled.Transform.MoveTo(new Vector2(1f, 0f), 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on unscaled time.
        unscaled.Transform.ScaleTo(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        rt.Tick(0.25f);

        rt.Time.TimeScale = 0f;
        // The scaled move stays at 0.25, while the unscaled tween has now had 0.75 seconds and
        // shrunk to 0.25.
        Run(0.5f);
        Assert.Equal(new Vector2(0.25f, 0f), scaled.Transform.Position);
        Assert.Equal(new Vector2(0.25f), unscaled.Transform.LocalScale);

        rt.Time.TimeScale = 0.5f;
        // Half a second at half speed adds 0.25 to the scaled move; the unscaled tween passes its
        // end.
        rt.Tick(0.5f);
        Assert.Equal(new Vector2(0.5f, 0f), scaled.Transform.Position);
        Assert.Equal(Vector2.Zero, unscaled.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_die_silently_with_their_object_and_can_be_killed_by_object()
    {
        var doomed = rt.CreateObject("doomed");
        var other = rt.CreateObject("other");
        var third = rt.CreateObject("third");
        var log = new List<string>();
        doomed.Transform.MoveTo(Vector2.One, 1f).OnComplete(() => log.Add("move"));
        // Only the second piece targets the doomed object, and the first is still playing when
        // that object is destroyed. The whole sequence must stop all the same, without its
        // callback.
        var seq = rt.Tweens.Sequence()
            .Append(other.Transform.ScaleTo(2f, 0.5f))
            .Append(doomed.Transform.ScaleTo(0f, 0.5f))
            .OnComplete(() => log.Add("seq"));
        other.Transform.MoveTo(Vector2.One, 1f).OnComplete(() => log.Add("kept"));
        third.Transform.RotateBy(90f, 1f).OnComplete(() => log.Add("rot"));
        third.Transform.MoveTo(Vector2.One, 1f).OnComplete(() => log.Add("rot"));
        rt.Tick(0.25f);

        rt.Destroy(doomed);
        // The return value counts the tweens killed, here the rotation and the move.
        Assert.Equal(2, rt.Tweens.KillTweensOf(third));
        Run(2f);

        Assert.Equal(["kept"], log);
        Assert.False(seq.IsPlaying);
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_slot()
    {
        var go = rt.CreateObject("a");
        var first = go.Transform.MoveTo(Vector2.One, 0.25f);
        Run(1f);
        var second = go.Transform.MoveTo(Vector2.Zero, 1f).SetEase(Ease.Linear);

        // The first tween has finished, so its handle must do nothing, and without throwing. Had
        // the delay reached the second tween, the object would still be at (1, 1) after the tick.
        first.Kill();
        first.SetDelay(5f);
        rt.Tick(0.5f);

        Assert.True(second.IsPlaying);
        Assert.NotEqual(first, second);
        Assert.Equal(new Vector2(0.5f), go.Transform.Position);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        var go = rt.CreateObject("a");
        var fade = go.AddComponent<FadeProbe>();
        // The long durations keep these tweens active through all 610 updates, about ten seconds,
        // while the one-second sequence loops and fires its callback inside the measured part.
        go.Transform.MoveTo(new Vector2(100f, 0f), 1000f);
        fade.FadeTo(0f, 1000f).SetLoops(-1, LoopType.Yoyo);
        rt.Tweens.Sequence()
            .Append(go.Transform.ScaleTo(0.98f, 0.5f))
            .Append(go.Transform.ScaleTo(1f, 0.5f))
            .AppendCallback(() => { })
            .SetLoops(-1);
        // Warm-up updates get the one-time work of starting the tweens out of the way before
        // counting.
        for (int i = 0; i < 10; i++)
        {
            rt.Tweens.Update(1f / 60f, 1f / 60f);
        }

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Update is called directly to leave the rest of a tick out of the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            rt.Tweens.Update(1f / 60f, 1f / 60f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Bad_settings_are_refused_with_clear_errors()
    {
        var go = rt.CreateObject("a");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Transform.MoveTo(Vector2.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Transform.MoveTo(Vector2.One, 1f).SetLoops(0));
        var endless = go.Transform.ScaleTo(2f, 1f).SetLoops(-1);
        // An endless piece has no end after which the next could be placed.
        Assert.Throws<ArgumentException>(() => rt.Tweens.Sequence().Append(endless));
        Assert.Throws<ArgumentException>(() => new NotFadeableHost().FadeTo(0f, 1f));
    }

    /// <summary>
    /// Implements IFadeable without being a Component, unlike FadeProbe, so FadeTo has no object to
    /// tie the tween to and refuses it.
    /// </summary>
    private sealed class NotFadeableHost : IFadeable
    {
        public float Alpha { get; set; }
    }
}
