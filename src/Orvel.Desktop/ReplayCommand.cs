/*
 * Runs a level without a window, either from an existing input script or from one it searches for.
 * Both commands print their result to standard output and return 0 only when a playback completes
 * the level, otherwise 1. Loading and reading report expected failures as a reason text instead of
 * throwing, and the commands put that text into their closing line.
 */
using Orvel.Content;
using Orvel.Content.Replays.Playback;
using Orvel.Content.Replays;
using Orvel.Engine;

namespace Orvel.Desktop;

/// <summary>The headless level commands: play a shipped script, or search for one.</summary>
public static class ReplayCommand
{
    /// <summary>Plays level <paramref name="level"/> from its shipped script; the last line says how it went.</summary>
    public static int Replay(int level, string? scriptPath = null, bool trace = false)
    {
        if (!LoadScript(level, scriptPath, out var script, out string? problem))
        {
            Console.WriteLine($"level {level} not completed: {problem}");
            return 1;
        }

        var outcome = ReplayPlayer.Play(level, script!, onStep: trace ? Trace : null);
        Console.WriteLine(outcome.Summary);
        return outcome.Completed ? 0 : 1;
    }

    /// <summary>The level's shipped script (or the one at <paramref name="scriptPath"/>), checked against the level file.</summary>
    public static bool LoadScript(int level, string? scriptPath, out ReplayScript? script, out string? problem)
    {
        var folder = ContentFolder.BesideAssembly();
        string? levelFile = folder.LevelFile(level);
        string? replayFile = scriptPath ?? folder.ReplayFile(level);
        script = null;
        // The first matching reason wins, and the order matters: the null test on the level file
        // has to come before its name is used in a message.
        problem = levelFile is null ? "no such level"
            : !File.Exists(levelFile) ? $"the level file {Path.GetFileName(levelFile)} is missing"
            : replayFile is null || !File.Exists(replayFile) ? (scriptPath is null ? "no input script ships with it" : $"no input script at {Printable.Escape(scriptPath)}")
            : null;
        // Each read sets the reason to null or to its own failure, and the chain stops at the
        // first failure, so that reason is the one returned.
        if (problem is null && ReadText(replayFile!, out string replayText, out problem) && ReadText(levelFile!, out string levelText, out problem))
        {
            var parsed = ReplayScript.Parse(replayText, Path.GetFileName(replayFile!));
            script = parsed.Script;
            // A script that parses but does not fit the level is still handed out along with the
            // reason, so callers must go by the return value and not by a non-null script.
            problem = script is null ? string.Join("; ", parsed.Errors) : script.CheckAgainst(levelText);
        }

        return problem is null;
    }

    /// <summary>A file's text, or false with the reason it cannot be read.</summary>
    private static bool ReadText(string path, out string text, out string? problem)
    {
        try
        {
            text = File.ReadAllText(path);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = string.Empty;
            problem = $"cannot read {Printable.Escape(Path.GetFileName(path))}: {Printable.Escape(e.Message)}";
            return false;
        }
    }

    private static void Trace(ReplayPlayer player, int step)
    {
        // Prints steps 0, 10, 20 and so on, and nothing while the player has no ball. Invariant
        // formatting keeps the decimal point the same in every locale.
        if (step % 10 == 0 && player.Ball is { } ball)
        {
            var p = ball.Transform.Position;
            Console.WriteLine(System.FormattableString.Invariant($"step {step,5}: ball ({p.X:0.00}, {p.Y:0.00}) deaths {player.Deaths}"));
        }
    }

    /// <summary>Searches a script for <paramref name="level"/> and writes it (default: beside the level file in the build output).</summary>
    public static int Solve(int level, string? output)
    {
        var folder = ContentFolder.BesideAssembly();
        string? levelFile = folder.LevelFile(level);
        if (levelFile is null)
        {
            Console.WriteLine($"level {level} not solved: no such level");
            return 1;
        }

        if (!ReadText(levelFile, out string levelText, out string? problem))
        {
            // The read fails for a missing file as well as an unreadable one; the existence test
            // only picks the clearer message.
            Console.WriteLine($"level {level} not solved: {(File.Exists(levelFile) ? problem : $"the level file {Path.GetFileName(levelFile)} is missing")}");
            return 1;
        }

        var solver = new ReplaySolver(level, levelText) { Progress = Console.WriteLine };
        var script = solver.Solve();
        if (script is null)
        {
            Console.WriteLine($"level {level} not solved");
            return 1;
        }

        // Without an output path, the script takes the level file's path with its extension
        // swapped for .replay. The write below replaces a file already there.
        string path = output ?? Path.ChangeExtension(levelFile, ".replay");
        try
        {
            File.WriteAllText(path, script.Write());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"level {level} solved but not written: cannot write {Printable.Escape(path)}: {Printable.Escape(e.Message)}");
            return 1;
        }

        // The script found is played once more as proof. If that run does not complete, the file
        // stays on disk but the exit code is 1.
        var check = ReplayPlayer.Play(level, script);
        Console.WriteLine($"wrote {path}; {check.Summary}");
        return check.Completed ? 0 : 1;
    }
}
