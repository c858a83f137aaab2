namespace Orvel.Content.Replays.Playback;

/// <summary>How a replayed level ended: completed with its play time in seconds, or not with the reason.</summary>
public sealed record ReplayOutcome(int Level, bool Completed, float Seconds, string Reason, int Steps, int Deaths)
{
    /// <summary>The line the command prints last.</summary>
    public string Summary => Completed
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {Level} completed in {Seconds:0.00} s")
        : $"level {Level} not completed: {Reason}";
}
