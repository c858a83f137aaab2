namespace Orvel.Engine.Routines;

/// <summary>What a routine yields to wait. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes after the end-of-frame work of the current frame would start (before destroys).</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes after the next physics step.</summary>
    public static Wait FixedStep { get; } = new FixedStepWait();

    /// <summary>Waits this much scaled time (frozen while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Waits this much real time, whatever the time scale.</summary>
    public static Wait SecondsUnscaled(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Resumes in the first frame in which the condition holds (checked each frame after Update).</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);
}

internal sealed class EndOfFrameWait : Wait;

internal sealed class FixedStepWait : Wait;

internal sealed class SecondsWait(float seconds, bool scaled) : Wait
{
    public float Duration { get; } = seconds;

    public bool Scaled { get; } = scaled;
}

internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
{
    public bool IsDone() => condition() == expected;
}
