/*
 * Parses the command line, then runs the first command that matches and returns its exit code.
 * Commands that need neither the data folder nor the log come first; the game loop, headless or in
 * a window, comes last. A command line that cannot be run ends with code 2 and a message on
 * standard error.
 */
using Orvel.Desktop;
using Orvel.Engine;
using Orvel.Engine.Templates;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (HostOptionsException e)
{
    Console.Error.WriteLine($"orvel: {e.Message}");
    return 2;
}

if (options.Mode == HostMode.Help)
{
    Console.WriteLine(HostOptions.HelpText);
    return 0;
}

if (options.ExportSoundsDir is { } soundsDir)
{
    return SoundExport.Run(soundsDir, Console.Out);
}

if (options.ContentReport)
{
    return ContentReportCommand.Run(Console.Out);
}

var data = DataPaths.Resolve(options.DataDir);
// Lives until the program returns, so each exit path below closes the log.
using var log = new HostLog(data);
var entry = GameEntries.Create(options);
// With --screenshot, a replay skips this headless command and goes on to the window host.
if (options.ReplayLevel is int replayLevel && options.Mode != HostMode.Screenshot)
{
    return ReplayCommand.Replay(replayLevel, options.RecordPath, options.Trace);
}

if (options.SolveLevel is int solveLevel)
{
    return ReplayCommand.Solve(solveLevel, options.RecordPath);
}

if ((options.RecordLevel is not null || options.Bench) && !entry.SupportsReplayAndBench)
{
    Console.Error.WriteLine("orvel: --replay, --record and --bench need the game; this build shows the demo scene only");
    return 2;
}

if (options.BenchProbe is { } probe)
{
    return Orvel.Desktop.Bench.BenchProbes.Run(probe, options, Console.Out);
}

if (options.Bench)
{
    return Orvel.Desktop.Bench.BenchCommand.Run(Console.Out, new(options.BenchWindow, options.BenchJsonPath, options.BenchQuick));
}

var runtime = new Runtime();
// Registered before either host runs, so the data paths are there when the entry starts.
runtime.SetService(data);
try
{
    return options.Mode == HostMode.Headless ? HeadlessHost.Run(runtime, entry, options) : new WindowHost(options).Run(runtime, entry);
}
catch (Exception e) when (e is HostOptionsException or TemplateException)
{
    Console.Error.WriteLine($"orvel: {e.Message}");
    return 2;
}
