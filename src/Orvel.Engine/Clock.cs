namespace Orvel.Engine;

/// <summary>
/// The engine's time. The host (or a test) advances it once per frame with <see cref="Runtime.Tick"/>;
/// nothing reads the system clock. All values are seconds.
/// </summary>
public sealed class Clock
{
    /// <summary>The physics step: physics only ever advances by exactly this much.</summary>
    public const float FixedStep = 1f / 60f;

    private float timeScale = 1f;
    private float accumulator;

    /// <summary>Most fixed steps run in one frame; a longer stall drops the rest of the backlog.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Scale applied to frame time for scaled time, physics, tweens and scaled waits. 0 freezes them.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), "time scale must be zero or more") : value;
    }

    /// <summary>Scaled time of the current frame (frame time × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Sum of scaled frame times since start.</summary>
    public double Time { get; private set; }

    /// <summary>Sum of real frame times since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Sum of fixed steps run since start.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Number of frames begun; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of fixed steps run since start.</summary>
    public long StepCount { get; private set; }

    /// <summary>Target frames per second the game asks the host for; hosts may ignore it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDelta), "frame time must be zero or more");
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        Time += DeltaTime;
        accumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; consumes them from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        int steps = 0;
        // A small tolerance keeps 60 Hz frames from alternating between 0 and 2 steps.
        const float epsilon = 1e-6f;
        while (accumulator + epsilon >= FixedStep && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedStep;
            steps++;
        }

        if (steps == MaxStepsPerFrame && accumulator > FixedStep)
        {
            accumulator = 0f;
        }

        if (accumulator < 0f)
        {
            accumulator = 0f;
        }

        return steps;
    }

    internal void CountFixedStep()
    {
        StepCount++;
        FixedTime += FixedStep;
    }
}
