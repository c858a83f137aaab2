/*
 * Feeds random argument lists to HostOptions.Parse and checks that it either returns usable
 * options or throws HostOptionsException with a message. Another exception type is not caught and
 * fails the test.
 */
using System.Globalization;
using Orvel.Desktop;

namespace Orvel.Integration.Tests.Fuzz;

/// <summary>Random command lines: parsed, or refused with a reason; never any other exception.</summary>
public sealed class CommandLineFuzzTests
{
    /// <summary>
    /// Options and values are drawn alike, so an option can lack its value or get a wrong one;
    /// 2147483648 is one more than an int holds.
    /// </summary>
    private static readonly string[] Words =
    [
        "--help", "-h", "--data-dir", "--screenshot", "--frames", "--level", "--headless", "--fixture", "--replay", "--record",
        "--solve", "--out", "--trace", "--bench", "--fly", "", " ", "-", "--", "0", "1", "-3", "99", "100", "2147483648",
        "ten", "a.png", "/tmp/x", "../../etc/passwd", "basics", "名前", "\u001b[31m", "--data-dir=", "1e3", "+4",
    ];

    [Fact]
    public void Random_command_lines_parse_or_are_refused_with_a_reason()
    {
        string? longRun = Environment.GetEnvironmentVariable("ORVEL_FUZZ_LONG");
        // Unset gives 3000 cases, 500 gives 500, and text that is not a positive number, such as 0
        // or yes, gives 30000.
        int cases = string.IsNullOrEmpty(longRun) ? 3000 : int.TryParse(longRun, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 30000;
        // The fixed default seed repeats the same command lines, so a failure can be reproduced.
        var random = new Random(int.TryParse(Environment.GetEnvironmentVariable("ORVEL_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 9501);
        for (int i = 0; i < cases; i++)
        {
            var args = new string[random.Next(6)];
            for (int a = 0; a < args.Length; a++)
            {
                args[a] = Words[random.Next(Words.Length)];
            }

            try
            {
                var o = HostOptions.Parse(args);
                Assert.True(o.Frames > 0);
                Assert.True(o.DataDir is null || o.DataDir.Trim().Length > 0, "an empty data folder is never accepted");
            }
            catch (HostOptionsException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message), string.Join(' ', args));
            }
        }
    }
}
