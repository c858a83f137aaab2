/*
 * Checks how the desktop host turns its command line into HostOptions and how DataPaths picks the
 * data folder. Parse either returns a full set of options, with defaults for whatever was not
 * given, or throws HostOptionsException with a readable reason. Folder resolution takes its
 * environment through a delegate, so the tests never touch the real variables.
 */
using Orvel.Desktop;
using Orvel.Engine;

namespace Orvel.Integration.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void Options_parse_into_modes_and_values()
    {
        var o = HostOptions.Parse(["--screenshot", "/tmp/a.png", "--frames", "30", "--level", "4", "--data-dir", "/tmp/d"]);
        Assert.Equal((HostMode.Screenshot, "/tmp/a.png", 30, 4, "/tmp/d"), (o.Mode, o.ScreenshotPath, o.Frames, o.Level, o.DataDir));
        Assert.Equal(HostMode.Play, HostOptions.Parse([]).Mode);
        Assert.Equal(HostMode.Headless, HostOptions.Parse(["--headless"]).Mode);
        // Help wins over the other options given with it. Ads stays null when not given, and the
        // size accepts both x and X as separator.
        Assert.Equal(HostMode.Help, HostOptions.Parse(["--frames", "3", "--help"]).Mode);
        Assert.Equal(HostOptions.DefaultFrames, HostOptions.Parse(["--headless"]).Frames);
        Assert.Equal(("nofill", null), (HostOptions.Parse(["--ads", "nofill"]).Ads, HostOptions.Parse([]).Ads));
        Assert.Equal((1920, 1080), (HostOptions.Parse(["--window-size", "1920x1080"]).WindowWidth, HostOptions.Parse(["--window-size", "1920X1080"]).WindowHeight));
        Assert.Equal((1280, 720), (HostOptions.Parse([]).WindowWidth, HostOptions.Parse([]).WindowHeight));
    }

    /// <summary>
    /// A value that starts with a dash, such as -3, is still taken as the value and then refused
    /// for its range. The size 100x100 is well formed but too small, and 99999999999 does not fit
    /// an int; both give the ordinary format message instead of another exception.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a positive whole number", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number", "--frames", "ten")]
    [InlineData("--fixture takes a fixture or template name", "--fixture", "../../etc/passwd")]
    [InlineData("cannot be combined", "--headless", "--screenshot", "x.png")]
    [InlineData("--data-dir needs a folder", "--data-dir", "")]
    [InlineData("--data-dir needs a folder", "--data-dir", "  ")]
    [InlineData("--ads takes fill, nofill or fail", "--ads", "sometimes")]
    [InlineData("--window-size needs a value", "--window-size")]
    [InlineData("--window-size takes WIDTHxHEIGHT", "--window-size", "1920")]
    [InlineData("--window-size takes WIDTHxHEIGHT", "--window-size", "1920x1080x3")]
    [InlineData("--window-size takes WIDTHxHEIGHT", "--window-size", "-1920x1080")]
    [InlineData("--window-size takes WIDTHxHEIGHT", "--window-size", "wide x tall")]
    [InlineData("--window-size takes WIDTHxHEIGHT", "--window-size", "100x100")]
    [InlineData("--window-size takes WIDTHxHEIGHT", "--window-size", "99999999999x1080")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        // The help text is checked against this hand-kept list, so a new option has to be added
        // here as well.
        foreach (var option in new[] { "--data-dir", "--screenshot", "--frames", "--level", "--headless", "--fixture", "--replay", "--record", "--bench", "--ads", "--window-size", "--help" })
        {
            Assert.Contains(option, HostOptions.HelpText, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An explicit folder is used as it is, while the other sources get orvel appended. A relative
    /// XDG path is ignored and falls through to .local/share under the home folder, just like a
    /// missing one.
    /// </summary>
    [Theory]
    [InlineData("/explicit", "/xdg", "/home/u", "/explicit")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/orvel")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/orvel")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/orvel")]
    public void The_data_folder_comes_from_the_option_then_xdg_then_home(string? explicitDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var paths = DataPaths.Resolve(explicitDir, name => env.GetValueOrDefault(name));
        Assert.Equal(expected, paths.Root);
        Assert.Equal(Path.Combine(expected, "prefs.json"), paths.File("prefs.json"));
        // File names may not climb out of the data folder.
        Assert.Throws<ArgumentException>(() => paths.File("../outside"));
    }
}
