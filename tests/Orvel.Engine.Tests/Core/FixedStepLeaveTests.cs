/*
 * Pins down how behaviours leave and rejoin the fixed step through ReceivesFixedUpdate. Each
 * Stepper writes its name to a shared list when it is called, so the list after a tick shows who
 * ran and in what order. One test changes the flag between steps, the other from inside a running
 * step.
 */
namespace Orvel.Engine.Tests.Core;

[Collection("physics")]
public class FixedStepLeaveTests
{
    private sealed class Stepper : Behaviour
    {
        /// <summary>
        /// Has to be set before the first step, as FixedUpdate uses it without a null check.
        /// </summary>
        public List<string>? Log { get; set; }

        /// <summary>Behaviours this one brings back into the fixed step when called.</summary>
        public List<Stepper> Wakes { get; } = [];

        public Action? OnStep { get; set; }

        protected internal override void FixedUpdate()
        {
            // The name goes in before OnStep and Wakes act, so the list keeps call order even when
            // this call brings others back.
            Log!.Add(Name);
            OnStep?.Invoke();
            foreach (var w in Wakes)
            {
                w.ReceivesFixedUpdate = true;
            }
        }
    }

    [Fact]
    public void A_behaviour_that_leaves_the_fixed_step_is_not_called_and_rejoins_in_its_old_place_from_the_next_step()
    {
        var rt = TestProject.NewRuntime();
        var log = new List<string>();
        var steppers = new List<Stepper>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            var s = rt.CreateObject(name).AddComponent<Stepper>();
            s.Log = log;
            steppers.Add(s);
        }

        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a", "b", "c"], log);

        steppers[0].ReceivesFixedUpdate = false;
        steppers[1].ReceivesFixedUpdate = false;
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["c"], log);

        // a comes back while c never left, yet a runs first: the place follows creation, not the
        // time of rejoining.
        steppers[0].ReceivesFixedUpdate = true;
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a", "c"], log);

        // Leaving and coming back before the next step changes nothing; one that starts outside joins when asked.
        steppers[2].ReceivesFixedUpdate = false;
        steppers[2].ReceivesFixedUpdate = true;
        var late = rt.CreateObject("d").AddComponent<Stepper>();
        late.Log = log;
        late.ReceivesFixedUpdate = false;
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a", "c"], log);

        // d is asked back before b, and b still runs ahead of it.
        late.ReceivesFixedUpdate = true;
        steppers[1].ReceivesFixedUpdate = true;
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a", "b", "c", "d"], log);
    }

    [Fact]
    public void One_woken_during_the_pass_is_called_in_it_when_its_place_comes_later_and_from_the_next_pass_when_it_has_passed()
    {
        var rt = TestProject.NewRuntime();
        var log = new List<string>();
        var s = new Dictionary<string, Stepper>();
        foreach (var name in new[] { "a", "b", "c", "d", "e" })
        {
            s[name] = rt.CreateObject(name).AddComponent<Stepper>();
            s[name].Log = log;
        }

        rt.Tick(Clock.FixedStep);
        foreach (var name in new[] { "a", "d", "e" })
        {
            s[name].ReceivesFixedUpdate = false;
        }

        // c wakes a (already passed) and e (still to come); d stays out.
        s["c"].Wakes.AddRange([s["a"], s["e"]]);
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["b", "c", "e"], log);

        s["c"].Wakes.Clear();
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a", "b", "c", "e"], log);

        // One made during the pass waits for the next one, while one woken beside it is called now.
        s["c"].Wakes.Clear();
        s["d"].ReceivesFixedUpdate = false;
        Stepper? made = null;
        s["c"].OnStep = () =>
        {
            s["d"].ReceivesFixedUpdate = true;
            // Created once even if the callback runs again, so the list can hold "made" no more
            // than once per step.
            made ??= rt.CreateObject("made").AddComponent<Stepper>();
            made.Log = log;
        };
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a", "b", "c", "d", "e"], log);
        s["c"].OnStep = null;
        log.Clear();
        rt.Tick(Clock.FixedStep);
        // d stays in after its wake-up, and the new behaviour takes the last place because it was
        // created last.
        Assert.Equal(["a", "b", "c", "d", "e", "made"], log);
    }
}
