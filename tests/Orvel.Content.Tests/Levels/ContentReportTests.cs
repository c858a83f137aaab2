/*
 * Builds the usage report of the content beside the test assembly and checks it from two sides:
 * the listed kinds must occur in a shipped level, and the report must name levels, fixtures and
 * unused kinds. The report is rebuilt for each case.
 */
using Orvel.Content.Reports;

namespace Orvel.Content.Tests.Levels;

public sealed class ContentReportTests
{
    /// <summary>Level-object kinds that a shipped level must use; a kind joins once its level ships.</summary>
    public static TheoryData<string> Levelled => new()
    {
        "terrain", "water", "block", "coins", "checkpoint", "exit",
        "heart", "spikes", "lance", "blade", "swingmace", "vmace", "iron",
        "laser", "laserzone", "laser360", "crusher", "magnet", "extralife", "freeskin",
        "bigswitch", "pushswitch", "door", "plank", "kinematicplank", "rotateplank", "boatplank", "gearlift",
        "platform", "slidingblock", "pinwheel", "rollingobstacle", "spring", "cloud", "boat", "cart", "motorvehicle",
        "tilemap", "tile",
    };

    private static ContentReport Report() =>
        ContentReport.Build(ContentFolder.BesideAssembly());

    [Theory]
    [MemberData(nameof(Levelled))]
    public void A_level_object_kind_is_used_by_at_least_one_shipped_level(string kind)
    {
        var usage = Report().Find(kind);

        Assert.NotNull(usage);
        Assert.True(usage.InAnyLevel, $"no shipped level uses '{kind}'");
    }

    [Fact]
    public void The_report_names_each_kinds_levels_and_fixtures_and_lists_the_unused_ones()
    {
        var report = Report();

        // Find answers null for a kind the report leaves out, as it does for ball.
        Assert.Null(report.Find("ball"));
        // Fixes the order too: the levels must begin 1, 2, 3, while later ones are left open.
        Assert.Equal([1, 2, 3], report.Find("exit")!.Levels.Take(3));
        Assert.Contains("blade", report.Find("blade")!.Fixtures);
        var text = report.Format();
        Assert.Contains("used by no level: ", text, StringComparison.Ordinal);
        foreach (var k in report.Kinds)
        {
            Assert.Contains(k.Kind, text, StringComparison.Ordinal);
        }
    }
}
