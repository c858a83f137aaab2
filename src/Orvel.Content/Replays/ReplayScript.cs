using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Orvel.Content.Format;

namespace Orvel.Content.Replays;

/// <summary>
/// An input script that plays a level: per physics step (one frame each) whether the left, right
/// and jump keys are held, kept as runs ("120 R", "8 RJ", "30 -"). Only the changes between steps
/// reach the game, as key presses and releases: holding jump jumps once. The header names the level and carries the SHA-256 of
/// the level file it was recorded on, so a script for an edited level is recognised as stale.
/// </summary>
public sealed class ReplayScript
{
    public const string StaleReason = "level file changed since the replay was recorded";

    /// <summary>Longest script: ten hours of physics steps, far past any level and far from overflowing a count.</summary>
    public const int MaxSteps = 60 * 60 * 60 * 10;

    private readonly List<ReplayRun> runs = [];
    private readonly List<int> starts = [];

    public ReplayScript(string level, string levelHash)
    {
        Level = level;
        LevelHash = levelHash;
    }

    /// <summary>The level's name, "level_05".</summary>
    public string Level { get; }

    /// <summary>Lower-case hex SHA-256 of the level file text (line ends as "\n").</summary>
    public string LevelHash { get; }

    public IReadOnlyList<ReplayRun> Runs => runs;

    public int StepCount { get; private set; }

    /// <summary>The SHA-256 a script stores for a level file text; CR LF and LF give the same hash.</summary>
    public static string HashOf(string levelText) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelText.Replace("\r\n", "\n", StringComparison.Ordinal))));

    /// <summary>Appends steps; a run with the same input as the last one is merged into it.</summary>
    public void Append(ReplayInput input, int steps = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(steps, MaxSteps - StepCount);
        if (runs.Count > 0 && runs[^1].Input == input)
        {
            runs[^1] = runs[^1] with { Steps = runs[^1].Steps + steps };
        }
        else
        {
            starts.Add(StepCount);
            runs.Add(new ReplayRun(steps, input));
        }

        StepCount += steps;
    }

    /// <summary>The input of physics step <paramref name="step"/> (0-based); nothing held past the end. Allocates nothing.</summary>
    public ReplayInput At(int step)
    {
        if (step < 0 || step >= StepCount)
        {
            return ReplayInput.None;
        }

        int lo = 0, hi = starts.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (starts[mid] <= step)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return runs[lo].Input;
    }

    /// <summary>Null when the script was recorded on this level text, else the reason it is stale.</summary>
    public string? CheckAgainst(string levelText) => HashOf(levelText) == LevelHash ? null : StaleReason;

    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"replay {Level} sha256={LevelHash} steps={StepCount}\n");
        foreach (var r in runs)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{r.Steps} {r.Input}\n");
        }

        return sb.ToString();
    }

    /// <summary>Reads a script; every bad line is reported as <c>file:line: reason</c>.</summary>
    public static ReplayParse Parse(string text, string file) => ReplayReader.Read(text, file);
}

/// <summary>A parsed replay file: the script when it reads cleanly, and the errors.</summary>
public sealed record ReplayParse(ReplayScript? Script, IReadOnlyList<LevelError> Errors);
