/*
 * Pins down what the level parser and validator report for a small text level: typed values and
 * defaults for a good one, the exact message and line for a bad one. Tests take the fixture lines
 * as they are or alter a copy, then pass them through Check, which joins, parses and validates
 * them against the default kind table. Expected line numbers are 1-based positions in the fixture,
 * so adding, removing or moving a fixture line shifts the numbers the tests expect.
 */
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;

namespace Orvel.Content.Tests.Levels;

public class LevelValidatorTests
{
    private static readonly string[] Fixture =
    [
        "level 4 backdrop=chapter1   # a small level",
        "bounds left=-6 right=60 bottom=-12 top=22",
        "ball (0,1)",
        "terrain grass closed (-6,-12) (-6,0) (30,0)",
        "    (34,2) (60,2) (60,-12)",
        "bigswitch s1 (20,0.2) drives=d1",
        "door d1 (25,1.5) speed=2",
        "exit (50,3)",
    ];

    /// <summary>
    /// The file name takes part in the check: with level_04.lvl, a first line saying "level 5" is
    /// an error. Tests that change the level number must pass a name without one.
    /// </summary>
    private static LevelCheck Check(IEnumerable<string> lines, string file = "level_04.lvl") =>
        LevelValidator.Validate(LevelParser.Parse(string.Join("\n", lines), file), KindTable.Default);

    /// <summary>The fixture with line <paramref name="replace"/> (1-based) replaced, or the text appended when 0; empty text deletes.</summary>
    private static List<string> Edit(int replace, string text)
    {
        // Works on a copy, because the static fixture is shared by the tests of this class.
        var lines = Fixture.ToList();
        if (replace == 0)
        {
            lines.Add(text);
        }
        else
        {
            // Empty text leaves a blank line in place instead of closing the gap, so the lines
            // after it keep their numbers.
            lines[replace - 1] = text;
        }

        return lines;
    }

    [Fact]
    public void The_fixture_checks_out_with_its_values_typed_and_defaults_filled()
    {
        var check = Check(Fixture);

        Assert.Empty(check.Errors);
        var level = check.Level!;
        Assert.Equal((4, "chapter1"), (level.Number, level.Backdrop));
        // The constructor takes left, right, bottom, top, the same order as the keys on the bounds
        // line.
        Assert.Equal(new LevelBounds(-6, 60, -12, 22), level.Bounds);
        var terrain = level.Entries.Single(e => e.Kind.Name == "terrain");
        Assert.Equal(6, terrain.Points.Count);
        // The fixture writes these two as bare words, "grass closed", and they are still read back
        // under their key names.
        Assert.Equal(("grass", "closed"), (terrain.Choice("material"), terrain.Choice("shape")));
        var sw = level.Entries.Single(e => e.Id == "s1");
        Assert.Equal(["d1"], sw.Ids("drives"));
        // The bigswitch line does not set maxTimerExit, so 0.5 is the default filled in by the
        // check.
        Assert.Equal(0.5f, sw.Number("maxTimerExit"));
    }

    [Theory]
    [InlineData(0, "blaade b1 (1,1)", 9, "unknown kind 'blaade'")]
    [InlineData(0, "door d2 (1,1) speeed=3", 9, "'door' has no key 'speeed'")]
    [InlineData(2, "bounds left=-6 right=60 bottom=-12", 2, "'bounds' needs 'top'")]
    [InlineData(0, "door d2 (1,1) speed=fast", 9, "'fast' is not a number (speed)")]
    [InlineData(0, "door d2 (1;1)", 9, "'(1;1)' is not a point (x,y)")]
    [InlineData(0, "door d2 (1,1) size=(1,x)", 9, "'(1,x)' is not a point (x,y) (size)")]
    [InlineData(0, "pushswitch (3,1) drives=d1 isLeftSwitch=yes", 9, "'yes' is not true or false (isLeftSwitch)")]
    [InlineData(0, "door d1 (3,1)", 9, "duplicate id 'd1' (first on line 7)")]
    [InlineData(0, "bigswitch s2 (3,1) drives=d9", 9, "drives names unknown id 'd9'")]
    [InlineData(0, "bigswitch s2 (3,1) drives=s1", 9, "drives: 's1' is a bigswitch (line 6), not a mechanism")]
    [InlineData(0, "bigswitch s2 (3,1) drives=d1,d1", 9, "'drives' names one id")]
    [InlineData(0, "door (3,1)", 9, "'door' needs an id")]
    [InlineData(0, "exit (40,3)", 9, "a second 'exit' (the first is on line 8)")]
    [InlineData(0, "checkpoint", 9, "'checkpoint' needs a point (x,y)")]
    [InlineData(0, "checkpoint (1,1) (2,2)", 9, "'checkpoint' takes one point")]
    [InlineData(0, "terrain rock closed (0,0) (1,1)", 9, "a closed terrain needs at least 3 points")]
    [InlineData(0, "checkpoint c1 (1,1) extra", 9, "unexpected word 'extra' in 'checkpoint'")]
    [InlineData(0, "terrain material=sand (0,0) (1,1) (2,0)", 9, "'sand' is not one of grass, rock, ice (material)")]
    [InlineData(0, "terrain (0,0) (1,1) (2,0)", 9, "'terrain' needs 'material'")]
    [InlineData(4, "terrain grass closed (-6,-12) (-6,0) (30,0", 4, "'(' without ')' in '(30,0'")]
    [InlineData(5, "    (34,2) (60;2) (60,-12)", 5, "'(60;2)' is not a point (x,y)")]
    [InlineData(0, "  (1,1)", 9, "'exit' takes one point")]
    [InlineData(3, "", 1, "the level has no 'ball'")]
    [InlineData(8, "", 1, "the level has no 'exit'")]
    [InlineData(2, "", 1, "the level has no 'bounds'")]
    [InlineData(2, "bounds left=60 right=-6 bottom=-12 top=22", 2, "bounds are inverted: left=60 is not less than right=-6")]
    [InlineData(2, "bounds left=-6 right=60 bottom=22 top=22", 2, "bounds are inverted: bottom=22 is not less than top=22")]
    [InlineData(3, "ball (100,1)", 3, "the ball (100,1) is outside the bounds")]
    [InlineData(1, "level 5", 1, "the file is level_04 but says level 5")]
    [InlineData(1, "level 4 backdrop=chapter2", 1, "level 4 belongs to chapter1, not chapter2")]
    [InlineData(1, "level four", 1, "'four' is not a whole number (number)")]
    [InlineData(0, "bounds left=0 right=1 bottom=0 top=1", 9, "a second 'bounds' (the first is on line 2)")]
    public void Each_fault_is_reported_once_with_its_line(int replace, string text, int line, string reason)
    {
        var check = Check(Edit(replace, text));

        // One error is enough to withhold the level, so callers cannot go on with a half-valid
        // one.
        Assert.Null(check.Level);
        // Assert.Single also rejects follow-on errors: a bounds line lacking 'top' must not be
        // reported a second time as a level without bounds.
        Assert.Equal($"level_04.lvl:{line}: {reason}", Assert.Single(check.Errors).ToString());
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_not_just_the_first()
    {
        var lines = Edit(0, "door d2 (1,1) speed=fast");
        lines.Add("teleporter (2,2)");
        lines.Add("# comment only");
        lines.Add("bigswitch (3,1) drives=nope");

        var errors = Check(lines).Errors.Select(e => e.Line).ToList();

        Assert.Equal([9, 10, 12], errors);
    }

    /// <summary>
    /// The rows sit on both sides of each change: chapter1 up to 14, chapter2 from 15 to 29,
    /// chapter3 from 30 to 44, and chapter1 again at 45 and 90.
    /// </summary>
    [Theory]
    [InlineData(1, "chapter1")]
    [InlineData(14, "chapter1")]
    [InlineData(15, "chapter2")]
    [InlineData(29, "chapter2")]
    [InlineData(30, "chapter3")]
    [InlineData(44, "chapter3")]
    [InlineData(45, "chapter1")]
    [InlineData(90, "chapter1")]
    public void The_backdrop_follows_the_chapter_of_the_level(int number, string backdrop)
    {
        var lines = Fixture.ToList();
        // Leaves out the backdrop key, so the value must be derived from the number.
        lines[0] = $"level {number}";

        // The name fixture.lvl holds no level number; under the default level_04.lvl every row
        // here would disagree with its file name.
        Assert.Equal(backdrop, Check(lines, "fixture.lvl").Level!.Backdrop);
    }
}
