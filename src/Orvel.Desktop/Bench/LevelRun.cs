using Orvel.Content;
using Orvel.Content.Replays.Playback;
using Orvel.Content.Loading;
using Orvel.Content.Replays;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Game.core;

namespace Orvel.Desktop.Bench;

/// <summary>One shipped level opened headless on a fresh game, played from its input script when one ships.</summary>
internal sealed class LevelRun
{
    private readonly ReplayPlayer player;
    private readonly ReplayScript? script;
    private int step;
    private bool idle;

    private LevelRun(int level, ReplayPlayer player, ReplayScript? script)
    {
        Level = level;
        this.player = player;
        this.script = script;
    }

    public int Level { get; }

    public Runtime Runtime => player.Runtime;

    public bool HasScript => script is not null;

    /// <summary>Steps the script lasts (0 without one).</summary>
    public int ScriptSteps => script?.StepCount ?? 0;

    /// <summary>Set once the level ended (exit reached or failed): later frames no longer play it.</summary>
    public bool Ended { get; private set; }

    /// <summary>Timestamp (<see cref="System.Diagnostics.Stopwatch"/>) of the latest finished level load.</summary>
    public long LoadedAt { get; private set; }

    /// <summary>The shipped level files, in order.</summary>
    public static IEnumerable<int> ShippedLevels()
    {
        var folder = ContentFolder.BesideAssembly();
        for (int n = 1; n <= Orvel.Content.Loading.LevelNames.MaxNumber; n++)
        {
            if (folder.LevelFile(n) is { } file && File.Exists(file))
            {
                yield return n;
            }
        }
    }

    /// <summary>Opens the level and runs until it has loaded; null (with the reason) when it does not load.</summary>
    public static LevelRun? Open(int level, string dataFolder, out string? problem) =>
        Open(level, ReplayPlayer.Start(level, dataFolder), LoadScript(level), out problem);

    /// <summary>Opens the generated stress level at <paramref name="scale"/>, with its moving platforms; the ball stands still.</summary>
    public static LevelRun? OpenStress(int scale, string dataFolder, out string? problem, bool enemies = false)
    {
        var player = ReplayPlayer.Start(StressLevel.Number, dataFolder);
        var rt = player.Runtime;
        var load = LevelLoader.Load(StressLevel.Text(scale, enemies), "stress.lvl", n => rt.Resources.Load<ObjectTemplate>(n));
        if (load.Template is null)
        {
            problem = load.Errors.Count > 0 ? load.Errors[0].ToString() : "the stress level did not build";
            return null;
        }

        string name = LevelNames.TemplateName(StressLevel.Number);
        rt.Resources.Add("levels/" + name, load.Template);
        rt.Resources.Add("NewLevels/" + name, load.Template);
        var run = Open(StressLevel.Number, player, null, out problem);
        if (run is not null)
        {
            foreach (var (x, y, phase) in StressLevel.Movers(scale))
            {
                StressMover.Add(rt, x, y, phase);
            }
        }

        return run;
    }

    /// <summary>Opens a level file that is not one of the shipped levels (a fixture) under the stress level's number.</summary>
    public static LevelRun? OpenFile(string file, string dataFolder, out string? problem)
    {
        var player = ReplayPlayer.Start(StressLevel.Number, dataFolder);
        var rt = player.Runtime;
        string text = File.ReadAllText(file);
        string name = LevelNames.TemplateName(StressLevel.Number);
        var load = LevelLoader.Load(System.Text.RegularExpressions.Regex.Replace(text, @"(?m)^level\s+\d+", "level " + StressLevel.Number), Path.GetFileName(file), n => rt.Resources.Load<ObjectTemplate>(n));
        if (load.Template is null)
        {
            problem = load.Errors.Count > 0 ? load.Errors[0].ToString() : "the level did not build";
            return null;
        }

        rt.Resources.Add("levels/" + name, load.Template);
        rt.Resources.Add("NewLevels/" + name, load.Template);
        return Open(StressLevel.Number, player, null, out problem);
    }

    private static LevelRun? Open(int level, ReplayPlayer player, ReplayScript? script, out string? problem)
    {
        var run = new LevelRun(level, player, script);

        // The first step is taken with the script's first input once the level is there.
        var outcome = player.RunUntil(s => run.Input(s), static (_, _) => true, 1);
        if (outcome.Reason != "stopped" || GameController.Instance is not { } gc)
        {
            problem = outcome.Reason.Length > 0 ? outcome.Reason : "the level ended at once";
            return null;
        }

        run.step = 1;
        gc.LevelEnded += _ => run.Ended = true;
        gc.LevelLoaded += _ => run.LoadedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        problem = null;
        return run;
    }

    /// <summary>Feeds the next scripted input (nothing once the script is over) and runs one frame.</summary>
    public void Frame()
    {
        player.Apply(Input(step));
        step++;
        player.Step();
    }

    /// <summary>Restarts the level from its start; runs frames until it has loaded again. Returns the timestamp the restart began.</summary>
    public long Restart(int maxFrames = 120)
    {
        long before = LoadedAt;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        GameController.Instance?.OnRestart(true, false);
        for (int i = 0; i < maxFrames && LoadedAt == before; i++)
        {
            player.Step();
        }

        step = 0;
        Ended = false;
        return LoadedAt == before ? 0 : start;
    }

    /// <summary>Stops feeding the script: the ball stays where it is from now on.</summary>
    public void Idle() => idle = true;

    private ReplayInput Input(int s) => !idle && script is not null && s < script.StepCount ? script.At(s) : default;

    /// <summary>Steps of the shipped script of <paramref name="level"/>, 0 without one.</summary>
    public static int ScriptStepsOf(int level) => LoadScript(level)?.StepCount ?? 0;

    private static ReplayScript? LoadScript(int level)
    {
        var folder = ContentFolder.BesideAssembly();
        if (folder.ReplayFile(level) is not { } file || !File.Exists(file))
        {
            return null;
        }

        return ReplayScript.Parse(File.ReadAllText(file), Path.GetFileName(file)).Script;
    }
}
