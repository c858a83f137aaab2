/*
 * Feeds the level validator a sound five-line level plus one extra statement and checks the
 * verdict. Check joins, parses and validates the text for both tests, so the base level itself
 * must stay free of errors, or the counts of errors they assert no longer hold.
 */
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;

namespace Orvel.Content.Tests.Robustness;

/// <summary>What the game would refuse while building a level, the validator refuses first, on the statement's line.</summary>
public sealed class ValidatorGapTests
{
    private static readonly string[] Level =
    [
        "level 4",
        "bounds left=-6 right=60 bottom=-12 top=22",
        "ball (0,1)",
        "terrain grass closed (-6,-12) (-6,0) (60,0) (60,-12)",
        "exit (50,3)",
    ];

    private static LevelCheck Check(string extra) =>
        LevelValidator.Validate(LevelParser.Parse(string.Join("\n", [.. Level, "# spacer", extra]), "level_04.lvl"), KindTable.Default);

    [Theory]
    [InlineData("terrain rock closed (0,0) (4,4) (4,0) (0,4)", "the path crosses itself")]
    [InlineData("terrain rock open (1,1) (1,1)", "at least 2 distinct points")]
    [InlineData("terrain rock open (1,1) (1.001,1)", "at least 2 distinct points")]
    [InlineData("terrain rock closed (1,1) (1,1) (1,1)", "distinct points")]
    [InlineData("door Ball (25,1.5)", "the id 'Ball' is the name of the level's own Ball object")]
    [InlineData("door Camera (25,1.5)", "the level's own Camera object")]
    [InlineData("door LeftBound (25,1.5)", "the level's own LeftBound object")]
    public void An_entry_the_game_could_not_build_is_an_error_on_its_own_line(string line, string reason)
    {
        var check = Check(line);

        Assert.Null(check.Level);
        var e = Assert.Single(check.Errors);
        Assert.Equal(Level.Length + 2, e.Line);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_terrain_and_an_ordinary_id_still_check_out()
    {
        var check = Check("terrain rock closed (10,0) (12,0) (12,2) (10,2)\ndoor d1 (25,1.5)");

        Assert.Empty(check.Errors);
    }
}
