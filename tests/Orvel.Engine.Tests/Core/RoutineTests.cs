/*
 * Checks how routines start, wait, resume and stop, and how the runtime deals with other threads.
 * Most bodies are local iterators that write to a list or counter; the test starts them on a bare
 * Host behaviour, ticks the runtime and compares what was written. StartRoutine runs a body up to
 * its first wait at once, and later parts run inside Tick. The last two tests use real threads to
 * check that posted work runs on the ticking thread and that creating an object elsewhere is
 * refused.
 */
using System.Collections;
using Orvel.Engine;
using Orvel.Engine.Routines;

namespace Orvel.Engine.Tests.Core;

[Collection("static-sink")]
public class RoutineTests
{
    private sealed class Host : Behaviour;

    private static (Runtime Rt, Host Host) Setup()
    {
        var rt = new Runtime { RethrowMomentExceptions = true };
        var host = rt.CreateObject("host").AddComponent<Host>();
        return (rt, host);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_then_once_per_frame()
    {
        var (rt, host) = Setup();
        var steps = new List<long>();
        IEnumerator Body()
        {
            steps.Add(rt.Time.FrameCount);
            yield return null;
            steps.Add(rt.Time.FrameCount);
            yield return null;
            steps.Add(rt.Time.FrameCount);
        }

        var r = host.StartRoutine(Body());
        // The first part ran inside StartRoutine, before any tick, so it sees frame 0.
        Assert.Equal([0L], steps);
        rt.Tick(0.016f);
        rt.Tick(0.016f);
        Assert.Equal([0L, 1L, 2L], steps);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_started_during_update_waits_for_the_next_frame()
    {
        var (rt, host) = Setup();
        var resumedIn = new List<long>();
        IEnumerator Body()
        {
            yield return null;
            resumedIn.Add(rt.Time.FrameCount);
        }

        var starter = rt.CreateObject("starter").AddComponent<Recorder>();
        bool started = false;
        starter.OnUpdate = _ =>
        {
            if (!started)
            {
                started = true;
                // Starts in the update of frame 1. The wait must not end later in that same frame,
                // so the body resumes in frame 2.
                host.StartRoutine(Body());
            }
        };
        rt.Tick(0.016f);
        Assert.Empty(resumedIn);
        rt.Tick(0.016f);
        Assert.Equal([2L], resumedIn);
    }

    [Theory]
    [InlineData(true, 1f, false)]   // scaled wait, time scale 1: done after 1 s
    [InlineData(true, 0f, true)]    // scaled wait frozen at time scale 0
    [InlineData(false, 0f, false)]  // unscaled wait ignores the time scale
    public void Timed_waits_follow_their_clock(bool scaled, float timeScale, bool stillWaiting)
    {
        var (rt, host) = Setup();
        bool done = false;
        IEnumerator Body()
        {
            yield return scaled ? Wait.Seconds(1f) : Wait.SecondsUnscaled(1f);
            done = true;
        }

        rt.Time.TimeScale = timeScale;
        host.StartRoutine(Body());
        // 59 frames of 1/60 s come to about 0.983 s, just short of the wait, so no case may be
        // done yet.
        for (int i = 0; i < 59; i++)
        {
            rt.Tick(1f / 60f);
        }

        Assert.False(done);
        rt.Tick(1f / 60f);
        // Sixty float steps may add up to slightly less than 1, so one extra frame leaves room for
        // rounding.
        rt.Tick(1f / 60f);
        Assert.Equal(!stillWaiting, done);
    }

    [Fact]
    public void Nested_routines_until_and_end_of_frame_resume_in_order()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-done");
        }

        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as a nested routine, and the outer body goes on in
            // the same frame in which the inner one ends.
            yield return Inner();
            log.Add("after-inner");
            yield return Wait.Until(() => flag);
            log.Add("flag");
            yield return Wait.EndOfFrame;
            log.Add("eof");
        }

        host.StartRoutine(Outer());
        rt.Tick(0.01f);
        Assert.Equal(["inner", "inner-done", "after-inner"], log);
        flag = true;
        rt.Tick(0.01f);
        // "eof" comes in the same tick as "flag", because the end of the frame is still ahead when
        // the condition is met.
        Assert.Equal(["inner", "inner-done", "after-inner", "flag", "eof"], log);
    }

    [Fact]
    public void Routines_stop_by_handle_on_deactivation_and_with_their_object()
    {
        var (rt, host) = Setup();
        int ticks = 0;
        // Counts once inside StartRoutine and once per resumed frame, so each of the three starts
        // below adds exactly one if its routine is stopped in time.
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var a = host.StartRoutine(Forever());
        host.StopRoutine(a);
        rt.Tick(0.01f);
        Assert.Equal(1, ticks);

        host.StartRoutine(Forever());
        host.GameObject.SetActive(false);
        rt.Tick(0.01f);
        Assert.Equal(2, ticks);

        host.GameObject.SetActive(true);
        host.StartRoutine(Forever());
        rt.Destroy(host.GameObject); // between frames: gone before the next frame's routines
        rt.Tick(0.01f);
        rt.Tick(0.01f);
        Assert.Equal(3, ticks);
        // None of the three routines may stay behind in the runtime's list, whichever way it
        // ended.
        Assert.Equal(0, rt.Routines.Count);
    }

    [Fact]
    public void Dispatcher_runs_work_from_other_threads_on_the_main_thread_next_frame()
    {
        var (rt, _) = Setup();
        int mainThread = Environment.CurrentManagedThreadId;
        // A concurrent bag keeps the count right even if the work were to run on several threads
        // at once.
        var seen = new System.Collections.Concurrent.ConcurrentBag<int>();
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                rt.Dispatcher.Post(() => seen.Add(Environment.CurrentManagedThreadId));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // All threads have finished, so the 4 × 50 = 200 posts are queued, and none has run before
        // the tick.
        Assert.Empty(seen);

        rt.Tick(0.01f);
        Assert.Equal(200, seen.Count);
        Assert.All(seen, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void Engine_objects_refuse_use_from_another_thread()
    {
        var (rt, _) = Setup();
        Exception? error = null;
        var t = new Thread(() =>
        {
            try
            {
                rt.CreateObject("x");
            }
            catch (Exception e)
            {
                // An exception that escapes a thread would end the test process, so it is carried
                // out in a variable and read after Join.
                error = e;
            }
        });
        t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(error);
        // The message has to point the caller to the Dispatcher, the way to hand work to the main
        // thread.
        Assert.Contains("Dispatcher", error!.Message);
    }
}
