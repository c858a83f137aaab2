namespace Orvel.Content.Replays;

/// <summary>The same input held for a number of consecutive physics steps.</summary>
public readonly record struct ReplayRun(int Steps, ReplayInput Input);
