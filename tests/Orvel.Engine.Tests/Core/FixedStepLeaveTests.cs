namespace Orvel.Engine.Tests.Core;

[Collection("physics")]
public class FixedStepLeaveTests
{
    private sealed class Stepper : Behaviour
    {
        public List<string>? Log { get; set; }

        protected internal override void FixedUpdate() => Log!.Add(Name);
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

        late.ReceivesFixedUpdate = true;
        steppers[1].ReceivesFixedUpdate = true;
        log.Clear();
        rt.Tick(Clock.FixedStep);
        Assert.Equal(["a", "b", "c", "d"], log);
    }
}
