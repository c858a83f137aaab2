/*
 * Loads one small level for each kind in the default KindTable and plays it for 60 ticks. Kinds()
 * turns the table into theory cases, and Samples supplies the statement each case adds to the
 * shared Frame. The text goes through LevelLoader, then a check of component type names, then
 * Instantiate and the ticks. The game session and the object finder are static state, so the class
 * relies on its "physics" collection, whose tests xUnit does not run in parallel.
 */
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Game.core;

namespace Orvel.Content.Tests.LevelKinds;

/// <summary>Every kind of the table, in a level of its own, built and played on a real runtime.</summary>
[Collection("physics")]
public sealed class KindTableTests
{
    // What every level needs around the statement under test: the header, a floor, the exit.
    private const string Frame = """
        level 1
        bounds left=-10 right=40 bottom=-10 top=20
        ball (0,0.6)
        terrain grass closed (-10,-10) (-10,0) (40,0) (40,-10)
        exit (36,1.2)

        """;

    // One statement per kind (with what it drives, when it drives something). A kind added to
    // the table needs a line here, or the coverage test below fails.
    private static readonly Dictionary<string, string> Samples = new(StringComparer.Ordinal)
    {
        [KindNames.Level] = "",
        [KindNames.Bounds] = "",
        [KindNames.Ball] = "",
        ["exit"] = "",
        ["terrain"] = "terrain rock open (10,2) (14,2)",
        ["water"] = "water left=16 right=22 bottom=-3 top=-0.5",
        ["block"] = "block (5,0.5) size=(1,1)",
        ["coins"] = "coins (3,0.9) (4,0.9)",
        ["checkpoint"] = "checkpoint (8,1)",
        ["tilemap"] = "tilemap origin=(0.5,0) cell=2\ntile star (3,1) (4,1)\ntile checkpoint (6,0)",
        ["tile"] = "tile star (5,1)\ntile checkpoint (9,1)",
        ["door"] = "door d1 (26,1.5)",
        ["bigswitch"] = "bigswitch (24,0.2) drives=d1\ndoor d1 (28,1.5)",
        ["pushswitch"] = "pushswitch (24,0.6) drives=d1\ndoor d1 (28,1.5)",
        ["plank"] = "plank (12,2) top=(12,3) down=(12,1)",
        ["kinematicplank"] = "kinematicplank (12,2) startPos=(12,1) endPos=(12,4)",
        ["rotateplank"] = "rotateplank (12,3)",
        ["boatplank"] = "boatplank bp (12,1) threshold=(16,1)\npushswitch (24,0) drives=bp",
        ["gearlift"] = "gearlift (12,2) bottom=1 top=5",
        ["cart"] = "cart c1 (12,0.85) start=12 end=20",
        ["motorvehicle"] = "motorvehicle (12,0.85) start=10 end=20",
        ["platform"] = "platform (12,3) start=(10,3) end=(20,3)",
        ["slidingblock"] = "slidingblock (12,0.5) start=10 end=16",
        ["pinwheel"] = "pinwheel (12,3.5)",
        ["rollingobstacle"] = "rollingobstacle (12,0.7)",
        ["spring"] = "spring (12,0)",
        ["cloud"] = "cloud (12,4)",
        ["boat"] = "water left=16 right=22 bottom=-3 top=-0.5\nboat (19,-0.3)",
        ["rollbox"] = "rollbox (12,0.5) start=(10,0.5) end=(16,0.5)",
        ["ninjabox"] = "ninjabox (12,0.5) start=(10,0.5) end=(16,0.5) maxPatrolTimer=0.5",
        ["taranbox"] = "taranbox (12,0.5) start=(10,0.5) end=(16,0.5)",
        ["flyenemy"] = "flyenemy (12,3) start=(12,2) end=(12,5) vertical=true",
        ["bombbox"] = "bombbox (3,0.5) maxWaitExplosive=0.5",
        ["boombox"] = "boombox (3,0.5) maxWaitExplosive=0.3",
        ["idleenemy"] = "idleenemy (12,0.5)",
        ["heavybox"] = "heavybox (12,1)",
        ["boss1"] = "boss1 (20,1.3) start=(14,1.3) end=(30,1.3)",
        ["boss2"] = "boss2 (20,1.3) start=(14,1.3) end=(30,1.3) summonMinX=16 summonMaxX=28 summonHeight=6 dangerHeight=0",
        ["boss3"] = "boss3 (20,1.3) start=(14,1.3) end=(30,1.3) summonMinX=16 summonMaxX=28 summonHeight=6 dangerHeight=0",
        ["boss4"] = "boss4 (20,1.3) start=(14,1.3) end=(30,1.3) summonMinX=16 summonMaxX=28 summonHeight=6 dangerHeight=0",
        ["boss5"] = "boss5 (20,1.3) start=(14,1.3) end=(30,1.3)",
        ["boss6"] = "boss6 (20,1.3) start=(14,1.3) end=(30,1.3)",
        ["boss1a"] = "boss1a (20,1.3)",
        ["oldboss1"] = "oldboss1 (20,1.3)",
        ["oldboss2"] = "oldboss2 (20,1.3)",
        ["heart"] = "heart (4,0.8)\nheart (6,0.8) once",
        ["magnet"] = "magnet (4,0.8)\nmagnet (6,0.8) hasAd=true",
        ["extralife"] = "extralife (4,0.8)\nextralife (6,0.8) hasAd=true",
        ["freeskin"] = "freeskin (4,0.9) skinId=2\nfreeskin (6,0.9) hasAd=true",
        ["blade"] = "blade (6,2) start=(4,2) end=(9,2)\nblade (12,1)",
        ["spikes"] = "spikes (5,0) width=2 maxTimer=0.3",
        ["lance"] = "lance (5,0)\nlance (8,4) angle=180 point=kills",
        ["iron"] = "iron (4,5) depth=5",
        ["swingmace"] = "swingmace (6,5) length=3",
        ["vmace"] = "vmace (6,5) bottom=0.6",
        ["crusher"] = "crusher (6,5) bottom=0.75",
        ["laser"] = "laser (6,4) angle=-90 start=(3,0) end=(9,0)\nlaser (12,4) angle=-90 beam=off",
        ["laserzone"] = "laserzone (8,0.5) size=(0.3,1)",
        ["laser360"] = "laser360 (8,5) arms=3 turn=clockwise",
    };

    /// <summary>
    /// Reads the names from the table itself rather than from the keys of Samples, so a newly
    /// registered kind gets a case at once, and that case fails until a sample exists.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var kind in KindTable.Default.All)
        {
            data.Add(kind.Name);
        }

        return data;
    }

    [Fact]
    public void Every_kind_of_the_table_has_a_sample_statement()
    {
        // Collects the missing names before asserting, so one failure lists them all. Samples
        // compares ordinally, so a key must match the kind's name in case as well.
        var missing = KindTable.Default.All.Select(k => k.Name).Where(n => !Samples.ContainsKey(n)).ToList();
        Assert.True(missing.Count == 0, "kinds without a sample: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_level_of_one_kind_builds_instantiates_and_runs_a_second(string kind)
    {
        Assert.True(Samples.TryGetValue(kind, out var sample), $"no sample for '{kind}'");
        // Both statics are replaced before anything is loaded, so progress or settings left behind
        // by an earlier test cannot change how the level behaves.
        GameSession.CurrentUserInfo = GameSession.NewUserInfo();
        GameSession.CurrentGameSettings = GameSettings.DefaultGameSettings();
        // With this flag an exception thrown inside a component is meant to reach the test, so a
        // kind that breaks while ticking fails its own case.
        var runtime = new Runtime { RethrowMomentExceptions = true };
        // GetPlayer at the end takes no runtime, so the static finder has to be pointed at this
        // one first.
        GameObjectFinder.Bind(runtime);
        ContentLibrary.Install(runtime);

        var load = LevelLoader.Load(Frame + sample + "\n", kind + ".lvl", n => runtime.Resources.Load<ObjectTemplate>(n));
        Assert.True(load.Ok, string.Join("\n", load.Errors));
        // A template holds component types as names, and the loader itself accepts an unknown one.
        // Checking here gives a list of the bad names instead of a failure partway through
        // Instantiate.
        var unresolved = TemplateTypeCheck.Unresolved(load.Template!);
        Assert.True(unresolved.Count == 0, string.Join("\n", unresolved));

        var level = runtime.Instantiate(load.Template!);
        for (int i = 0; i < 60; i++)
        {
            runtime.Tick(Clock.FixedStep);
        }

        // Neither the level nor the ball may be gone after the 60 ticks, so a sample with a hazard
        // or an enemy must not cost the ball within that time.
        Assert.False(level.IsDestroyed);
        Assert.NotNull(GameObjectFinder.GetPlayer<Game.player.Player>());
    }
}
