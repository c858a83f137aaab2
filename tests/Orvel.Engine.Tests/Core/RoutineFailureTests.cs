/*
 * Checks what happens when a routine throws: it ends, keeps the exception in Error, and its
 * owner's OnRoutineFailed is called. Loader stands for an owner with state to undo, since Load
 * sets Busy and the failure handler clears it. The tests cover a throwing body, a throwing wait
 * condition, rethrowing from Tick, and a routine stopped before it can fail.
 */
using System.Collections;
using Orvel.Engine.Routines;

namespace Orvel.Engine.Tests.Core;

/// <summary>A routine that throws ends, and its owner hears of it so that nothing stays half set.</summary>
[Collection("static-sink")]
public sealed class RoutineFailureTests
{
    private sealed class Loader : Behaviour
    {
        public bool Busy;

        public List<(Routine Routine, Exception Error)> Failures { get; } = [];

        /// <summary>
        /// Sets Busy up to the first yield, inside StartRoutine itself, and throws once resumed.
        /// With a condition it waits on that first, so the condition can be the part that fails.
        /// </summary>
        public IEnumerator Load(Func<bool>? until = null)
        {
            Busy = true;
            yield return null;
            if (until is not null)
            {
                yield return Wait.Until(until);
            }

            throw new InvalidDataException("broken level");
        }

        protected internal override void OnRoutineFailed(Routine routine, Exception error)
        {
            Busy = false;
            Failures.Add((routine, error));
        }
    }

    [Fact]
    public void The_owner_is_told_which_routine_died_and_why_and_the_frame_goes_on()
    {
        // Rethrowing is left off here, so Tick returns normally although the routine died in it.
        var rt = new Runtime();
        var loader = rt.CreateObject("loader").AddComponent<Loader>();
        var events = new List<Routine>();
        rt.Routines.RoutineFailed += (r, _) => events.Add(r);

        var routine = loader.StartRoutine(loader.Load());
        Assert.True(loader.Busy);
        rt.Tick(Clock.FixedStep);

        Assert.False(loader.Busy);
        var (failed, error) = Assert.Single(loader.Failures);
        Assert.Same(routine, failed);
        Assert.IsType<InvalidDataException>(error);
        Assert.Same(error, routine.Error);
        Assert.False(routine.IsRunning);
        Assert.Equal([routine], events);
        // One more frame shows that the dead routine does not disturb later ticks.
        rt.Tick(Clock.FixedStep);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_routine_instead_of_the_frame()
    {
        var rt = new Runtime();
        var loader = rt.CreateObject("loader").AddComponent<Loader>();
        int calls = 0;
        // The condition answers false on its first call and throws on the second, so the failure
        // comes from a wait already under way.
        var routine = loader.StartRoutine(loader.Load(() => ++calls > 1 ? throw new InvalidOperationException("bad wait") : false));

        for (int i = 0; i < 4; i++)
        {
            rt.Tick(Clock.FixedStep);
        }

        Assert.False(routine.IsRunning);
        Assert.IsType<InvalidOperationException>(routine.Error);
        Assert.False(loader.Busy);
    }

    [Fact]
    public void With_rethrowing_on_the_owner_still_recovers_before_the_error_surfaces()
    {
        var rt = new Runtime { RethrowMomentExceptions = true };
        var loader = rt.CreateObject("loader").AddComponent<Loader>();
        loader.StartRoutine(loader.Load());

        // The routine's own InvalidDataException reaches the caller as a MomentException.
        Assert.Throws<MomentException>(() => rt.Tick(Clock.FixedStep));

        // Tick has already thrown, so Busy can be false only if the handler ran before that.
        Assert.False(loader.Busy);
    }

    [Fact]
    public void A_stopped_routine_has_no_error_and_tells_nobody()
    {
        var rt = new Runtime();
        var loader = rt.CreateObject("loader").AddComponent<Loader>();
        var routine = loader.StartRoutine(loader.Load());
        // Stopped while parked at its first yield, so the body never gets to its throw.
        rt.Routines.Stop(routine);
        rt.Tick(Clock.FixedStep);

        Assert.Null(routine.Error);
        Assert.Empty(loader.Failures);
    }
}
