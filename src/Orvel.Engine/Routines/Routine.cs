using System.Collections;

namespace Orvel.Engine.Routines;

/// <summary>Handle of a running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal Routine(IEnumerator body, Behaviour? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    /// <summary>The behaviour the routine belongs to (null: the runtime's own).</summary>
    public Behaviour? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>What the routine threw when it died; null while it runs or when it ended normally or was stopped.</summary>
    public Exception? Error { get; internal set; }

    internal Stack<IEnumerator> Stack { get; } = new();

    internal Wait? Waiting { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal double ResumeAt { get; set; }

    /// <summary>Frame in which the routine last waited; frame waits resume only in a later frame.</summary>
    internal long YieldFrame { get; set; }
}
