/*
 * Checks hazard and pickup values while a level is loaded, without running a game. Each bad line
 * is appended to a valid level head and must yield no template and one error naming file, line and
 * reason. A second test loads every fixture level, so the rules cannot become stricter than those
 * levels allow.
 */
using Orvel.Content.Loading;
using Orvel.Engine.Templates;

namespace Orvel.Content.Tests.Objects;

public sealed class HazardValueTests
{
    private const string Head =
        """
        level 4
        bounds left=-6 right=60 bottom=-12 top=22
        ball (0,1)
        terrain rock open (-6,0) (60,0)
        exit (50,1)

        """;

    /// <summary>
    /// Answers every shared template name with an empty template, so no lookup can fail and add a
    /// second error.
    /// </summary>
    private static ObjectTemplate? Shared(string name) => new() { Name = name };

    [Theory]
    [InlineData("spikes (5,0) maxTimer=-1", "maxTimer must not be negative")]
    [InlineData("spikes (5,0) speed=0", "speed must be above 0")]
    [InlineData("swingmace (5,5) period=-2", "period must be above 0")]
    [InlineData("blade (5,2) start=(2,2)", "a blade needs both start= and end=, or neither")]
    [InlineData("blade (5,2) start=(8,2) end=(2,2)", "a blade's start= must lie left of its end=")]
    [InlineData("vmace (5,5) bottom=6", "bottom= must lie below the point")]
    [InlineData("crusher (5,5) bottom=1 idleUp=-0.5", "idleUp must not be negative")]
    [InlineData("iron (5,5) depth=0", "depth must be above 0")]
    [InlineData("laser (5,5) start=(1,1)", "a sweeping laser needs both start= and end=, or neither")]
    [InlineData("laserzone (5,1) size=(0,1)", "size must be above 0 both ways")]
    [InlineData("laser360 (5,5) arms=0", "arms must be 1 to 8")]
    [InlineData("freeskin (5,1) skinId=16", "skinId must be a skin from 0 to 15")]
    public void A_bad_hazard_or_pickup_value_is_refused_at_load_with_its_line_and_reason(string line, string reason)
    {
        var load = LevelLoader.Load(Head + line + "\n", "level_04.lvl", Shared);

        // One bad value refuses the whole level: no partly built template is handed back.
        Assert.Null(load.Template);
        var error = Assert.Single(load.Errors);
        Assert.StartsWith("level_04.lvl:6: ", error.ToString(), StringComparison.Ordinal);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_hazard_and_pickup_fixture_loads()
    {
        // The folder is found through one known fixture, so a level added beside it is covered
        // without a change here.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(FixtureWorld.PathOf("heart"))!, "*.lvl"))
        {
            var load = LevelLoader.Load(File.ReadAllText(file), Path.GetFileName(file), Shared);
            Assert.True(load.Template is not null, string.Join("\n", load.Errors));
        }
    }
}
