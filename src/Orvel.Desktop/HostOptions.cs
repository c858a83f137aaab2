using System.Globalization;

namespace Orvel.Desktop;

/// <summary>The command line, parsed. <see cref="Parse"/> throws <see cref="HostOptionsException"/> on bad input.</summary>
public sealed class HostOptions
{
    public const int DefaultFrames = 120;

    public HostMode Mode { get; private set; } = HostMode.Play;

    /// <summary>--data-dir: where preferences, caches and logs live; null for the default.</summary>
    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>--frames: frames to run in screenshot and headless modes.</summary>
    public int Frames { get; private set; } = DefaultFrames;

    public bool FramesGiven { get; private set; }

    /// <summary>--window-size: the window's size in pixels when it opens (default 1280×720).</summary>
    public int WindowWidth { get; private set; } = 1280;

    public int WindowHeight { get; private set; } = 720;

    /// <summary>Limits of --window-size: the window's own minimum, and a bound no display reaches.</summary>
    public const int MinWindowWidth = 320, MinWindowHeight = 180, MaxWindowSide = 16384;

    /// <summary>--level: the level to open (1-based), for the game entry.</summary>
    public int? Level { get; private set; }

    /// <summary>--fixture: a level fixture (tests/fixtures/NAME.lvl) to play, or a template under content/templates to open instead of the game.</summary>
    public string? Fixture { get; private set; }

    /// <summary>--replay: the level to play headless from its shipped input script.</summary>
    public int? ReplayLevel { get; private set; }

    /// <summary>--record: the level to play in the window while its input is recorded.</summary>
    public int? RecordLevel { get; private set; }

    /// <summary>--solve: the level to search an input script for.</summary>
    public int? SolveLevel { get; private set; }

    /// <summary>--out: where --record and --solve write the script.</summary>
    public string? RecordPath { get; private set; }

    public bool Bench { get; private set; }

    /// <summary>--ads: how the simulated ads behave ("fill", "nofill", "fail"); null for the settings' choice.</summary>
    public string? Ads { get; private set; }

    /// <summary>--screen: a screen or dialog to open as soon as the game can show it.</summary>
    public string? Screen { get; private set; }

    /// <summary>--export-sounds: the folder to write every effect and tune into as WAV files.</summary>
    public string? ExportSoundsDir { get; private set; }
    /// <summary>--window: with --bench, also measure drawing and start-up in the window.</summary>
    public bool BenchWindow { get; private set; }

    /// <summary>--bench-json: where --bench writes every figure as JSON.</summary>
    public string? BenchJsonPath { get; private set; }

    /// <summary>--bench-quick: a few steps of everything, to check the report's shape (figures not meaningful).</summary>
    public bool BenchQuick { get; private set; }

    /// <summary>--bench-probe: one measurement the benchmark runs in a fresh process of its own ("load:L", "startup", "draw:L", "overhead").</summary>
    public string? BenchProbe { get; private set; }

    /// <summary>--content-report: print which levels and fixtures use each level kind.</summary>
    public bool ContentReport { get; private set; }

    /// <summary>--trace: with --replay, print the ball's position every ten steps.</summary>
    public bool Trace { get; private set; }

    public static string HelpText =>
        """
        Usage: orvel [options]

          (no options)            play in a window
          --data-dir DIR          where preferences, caches and logs live
                                  (default $XDG_DATA_HOME/orvel, else ~/.local/share/orvel)
          --screenshot PATH       run some frames in the window, save the last as a PNG, exit
          --frames N              frames for --screenshot and --headless (default 120)
          --window-size WxH       the window's size in pixels (default 1280x720, at least 320x180)
          --level L               open level L
          --headless              run the game loop without a window
          --fixture NAME          play the level fixture NAME (tests/fixtures/NAME.lvl), or open the template NAME (content/templates/NAME.json)
          --replay L [--out F]    play level L headless from its shipped input script
                                  (or from script F); --trace prints the ball's path
          --record L [--out F]    play level L in the window and write its input script
                                  when the exit is reached (default ./level_LL.replay)
          --solve L [--out F]     search an input script that completes level L
          --bench                 measure the performance budgets headless and print one table
                                  (--window: also drawing and start-up in the window;
                                  --bench-json PATH: every figure as JSON;
                                  --bench-quick: a short run that checks the report only)
          --ads fill|nofill|fail  how the simulated video ads behave (default: the settings, fill)
          --screen NAME           open a screen or dialog at once: home, pause, revive, shop, wheel, daily,
                                  rate, update, passed, failed
          --export-sounds DIR     write every effect and tune as a WAV file into DIR
          --content-report        list the levels and fixtures that use each level kind
          --help                  show this text
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        bool screenshot = false, headless = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    o.Mode = HostMode.Help;
                    return o;
                case "--data-dir":
                    o.DataDir = Value(args, ref i, a);
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                    {
                        // An empty folder name would quietly fall back to the real profile.
                        throw new HostOptionsException("--data-dir needs a folder, not an empty name");
                    }

                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ref i, a);
                    screenshot = true;
                    break;
                case "--frames":
                    o.Frames = PositiveInt(Value(args, ref i, a), a);
                    o.FramesGiven = true;
                    break;
                case "--window-size":
                    (o.WindowWidth, o.WindowHeight) = WindowSize(Value(args, ref i, a));
                    break;
                case "--level":
                    o.Level = PositiveInt(Value(args, ref i, a), a);
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--fixture":
                    o.Fixture = FixtureName(Value(args, ref i, a));
                    break;
                case "--replay":
                    o.ReplayLevel = PositiveInt(Value(args, ref i, a), a);
                    break;
                case "--record":
                    o.RecordLevel = PositiveInt(Value(args, ref i, a), a);
                    break;
                case "--solve":
                    o.SolveLevel = PositiveInt(Value(args, ref i, a), a);
                    break;
                case "--out":
                    o.RecordPath = Value(args, ref i, a);
                    break;
                case "--trace":
                    o.Trace = true;
                    break;
                case "--content-report":
                    o.ContentReport = true;
                    break;
                case "--bench":
                    o.Bench = true;
                    break;
                case "--ads":
                    o.Ads = Value(args, ref i, a) is "fill" or "nofill" or "fail" ? args[i] : throw new HostOptionsException($"--ads takes fill, nofill or fail, not '{args[i]}'");
                    break;
                case "--screen":
                    o.Screen = Array.IndexOf(Orvel.Game.ui.ScreenOpener.Names, Value(args, ref i, a)) >= 0 ? args[i] : throw new HostOptionsException($"--screen takes one of {string.Join(", ", Orvel.Game.ui.ScreenOpener.Names)}, not '{args[i]}'");
                    break;
                case "--export-sounds":
                    o.ExportSoundsDir = Value(args, ref i, a);
                    break;
                case "--window":
                    o.BenchWindow = true;
                    break;
                case "--bench-json":
                    o.BenchJsonPath = Value(args, ref i, a);
                    o.Bench = true;
                    break;
                case "--bench-quick":
                    o.BenchQuick = true;
                    o.Bench = true;
                    break;
                case "--bench-probe":
                    o.BenchProbe = Value(args, ref i, a);
                    break;
                default:
                    throw new HostOptionsException($"unknown option '{a}' (see --help)");
            }
        }

        if (screenshot && headless)
        {
            throw new HostOptionsException("--screenshot needs the window; it cannot be combined with --headless");
        }

        o.Mode = screenshot ? HostMode.Screenshot : headless ? HostMode.Headless : HostMode.Play;
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new HostOptionsException($"{option} needs a value");
        }

        return args[++i];
    }

    private static int PositiveInt(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0
            ? v
            : throw new HostOptionsException($"{option} needs a positive whole number, not '{text}'");

    private static (int Width, int Height) WindowSize(string text)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWindowWidth && h >= MinWindowHeight && w <= MaxWindowSide && h <= MaxWindowSide)
        {
            return (w, h);
        }

        throw new HostOptionsException(
            $"--window-size takes WIDTHxHEIGHT in pixels, from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide} (e.g. 1920x1080), not '{text}'");
    }

    // A fixture is a plain name, never a path: it cannot reach outside the fixtures or templates folder.
    private static string FixtureName(string name)
    {
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            {
                throw new HostOptionsException($"--fixture takes a fixture or template name (letters, digits, '_' and '-'), not '{name}'");
            }
        }

        return name;
    }
}
