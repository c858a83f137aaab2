/*
 * Feeds the validator a sound base level plus added lines, and checks that bad wiring or values of
 * mechanisms and movers are refused with the right line. The base is valid by itself, so the one
 * error expected comes from the added text. A last test wires switches to a range of mechanisms
 * and expects no error, which keeps the rules from becoming too strict.
 */
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;

namespace Orvel.Content.Tests.Mechanisms;

/// <summary>Bad wiring and bad values of the switch, mechanism and mover kinds are refused at load, naming file and line.</summary>
public class MechanismValidationTests
{
    private static readonly string[] Base =
    [
        "level 6",
        "bounds left=-6 right=60 bottom=-4 top=20",
        "ball (0,1)",
        "terrain grass closed (-6,-4) (-6,0) (60,0) (60,-4)",
        "door d1 (25,0)",
        "cart c1 (10,0.85) start=10 end=20",
        "coins (5,1)",
        "exit (50,0.2)",
    ];

    [Theory]
    [InlineData("bigswitch (3,0) drives=g9", "drives names unknown id 'g9'")]
    [InlineData("pushswitch (3,0) drives=d1,nowhere", "drives names unknown id 'nowhere'")]
    [InlineData("pushswitch (3,0)", "drives")]
    [InlineData("platform p1 (30,3) start=(30,3) end=(40,3)\nbigswitch (3,0) drives=p1", "drives: 'p1' is a platform (line 9), not a mechanism")]
    [InlineData("bigswitch (3,0) drives=d1 maxTimerExit=-1", "maxTimerExit must not be negative")]
    [InlineData("cloud (30,5) maxTimer=-0.5", "maxTimer must not be negative")]
    [InlineData("platform (30,3) start=(40,3) end=(30,3)", "a platform's start must be left of its end")]
    [InlineData("platform (30,3) start=(30,3) end=(30,1) vertical=true", "a vertical platform's start must be below its end")]
    [InlineData("platform (30,3) start=(30,3) end=(40,3) speed=0", "speed must be above 0")]
    [InlineData("kinematicplank (30,3) startPos=(30,5) endPos=(30,2)", "startPos (the lower stop) must be below endPos")]
    [InlineData("gearlift (30,3) bottom=6 top=1", "bottom must be below top")]
    [InlineData("slidingblock (30,0.5) start=36 end=28", "start must be left of end")]
    [InlineData("motorvehicle (30,0.85) start=26 end=40 motorSpeed=-300", "motorSpeed must be above 0")]
    [InlineData("boatplank (30,0) threshold=(36,0) isMoveLeft=true", "threshold lies the other way from where the plank slides")]
    [InlineData("pinwheel (30,3) arms=0", "arms must be 1 to 8")]
    [InlineData("door d2 (30,0) size=(0.5,-3)", "size must be above 0 both ways")]
    [InlineData("platform (30,3) start=(30,3)", "end")]
    public void A_bad_wiring_or_value_is_refused_with_its_line(string added, string reason)
    {
        var lines = Base.ToList();
        // Splits the row at its newline, so lines.Count below is the number of the last added
        // line: 9 for one line, 10 for two.
        lines.AddRange(added.Split('\n'));
        var check = LevelValidator.Validate(LevelParser.Parse(string.Join("\n", lines), "level_06.lvl"), KindTable.Default);

        Assert.False(check.Ok);
        // One mistake must give one message, so a second complaint about the same line fails the
        // test.
        var error = Assert.Single(check.Errors);
        // Compares only the start of the message, up to the colon after the line number; the
        // wording is checked separately, and loosely, below.
        Assert.Equal($"level_06.lvl:{lines.Count}:", error.ToString()[..($"level_06.lvl:{lines.Count}:".Length)]);
        Assert.Contains(reason, error.ToString());
    }

    [Fact]
    public void Switches_may_drive_every_mechanism_kind()
    {
        var lines = Base.ToList();
        // The pushswitch drives seven ids, d1 and c1 from the base and the five declared here. The
        // bigswitch drives gl as well, so two switches may share one mechanism.
        lines.AddRange(
        [
            "plank pl (30,2) top=(30,3) down=(30,1)",
            "kinematicplank kp (34,2) startPos=(34,1) endPos=(34,4)",
            "rotateplank rp (38,3)",
            "boatplank bp (42,0) threshold=(45,0)",
            "gearlift gl (46,2) bottom=1 top=5",
            "pushswitch (3,0) drives=d1,c1,pl,kp,rp,bp,gl",
            "bigswitch (6,0) drives=gl",
        ]);

        var check = LevelValidator.Validate(LevelParser.Parse(string.Join("\n", lines), "level_06.lvl"), KindTable.Default);

        // Joins the validator's errors into the failure text, so a refused kind is named at once.
        Assert.True(check.Ok, string.Join("\n", check.Errors));
    }
}
