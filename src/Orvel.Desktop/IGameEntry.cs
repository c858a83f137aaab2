using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>
/// What the host runs: composes the game on a fresh runtime before the first frame (on the main
/// thread, after the data folder, audio and display are set up).
/// </summary>
public interface IGameEntry
{
    void Start(Runtime runtime, HostOptions options);

    /// <summary>Whether this entry handles --replay, --record and --bench.</summary>
    bool SupportsReplayAndBench => false;
}
