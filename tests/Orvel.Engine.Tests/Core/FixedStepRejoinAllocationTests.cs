namespace Orvel.Engine.Tests.Core;

/// <summary>
/// Behaviours that sit out the fixed step and rejoin it in the middle of play (coins the magnet
/// starts pulling) allocate nothing there, however many come back at once, and run in their old place.
/// </summary>
[Collection("physics")]
public class FixedStepRejoinAllocationTests
{
    private sealed class Recorder(int size)
    {
        public int[] Calls { get; } = new int[size];

        public int Count { get; set; }

        public void Note(int index) => Calls[Count++ % Calls.Length] = index;
    }

    private sealed class Stepper : Behaviour
    {
        public Recorder? Recorder { get; set; }

        public int Index { get; set; }

        protected internal override void FixedUpdate() => Recorder!.Note(Index);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(100)]
    public void Rejoining_allocates_nothing_and_runs_in_creation_order(int sittingOut)
    {
        var rt = TestProject.NewRuntime();
        var recorder = new Recorder(sittingOut + 2);
        var steppers = new Stepper[sittingOut + 2];
        for (int i = 0; i < steppers.Length; i++)
        {
            var s = rt.CreateObject($"s{i}").AddComponent<Stepper>();
            s.Index = i;
            s.Recorder = recorder;
            steppers[i] = s;
        }

        // The first and the last stay in; the ones between sit out, as coins do until pulled.
        for (int i = 1; i <= sittingOut; i++)
        {
            steppers[i].ReceivesFixedUpdate = false;
        }

        rt.Tick(Clock.FixedStep);
        rt.Tick(Clock.FixedStep);
        Assert.Equal(4, recorder.Count);

        // Back in the reverse order of creation: each still goes to its old place.
        recorder.Count = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = sittingOut; i >= 1; i--)
        {
            steppers[i].ReceivesFixedUpdate = true;
        }

        rt.Tick(Clock.FixedStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(steppers.Length, recorder.Count);
        for (int i = 0; i < steppers.Length; i++)
        {
            Assert.Equal(i, recorder.Calls[i]);
        }
    }
}
