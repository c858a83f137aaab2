/*
 * Puts mutated levels through a running game and checks that each load ends and plays without a
 * failing moment. One Runtime and one GameController serve all cases: a case builds the template,
 * stores it in the resources under the level's name, restarts that level and ticks the runtime.
 * Much of the state is static, so it is reset before the test and in Dispose, and the class sits
 * in the "physics" collection, whose test classes xUnit does not run in parallel with each other.
 */
using System.Globalization;
using Orvel.Content.Composition;
using Orvel.Content.Loading;
using Orvel.Engine;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>
/// Mutated levels through the game's own load: every load ends (nothing stays loading), and a
/// level the validator passed is one the game builds and plays without a failing moment.
/// </summary>
[Collection("physics")]
public sealed class LevelLoadFuzzTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not the directory, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvel-fuzzload-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The statics outlive this instance, so they are reset even when the test has failed.
        GameStatics.ResetForNewGame();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_mutated_level_that_checks_out_loads_and_plays_in_the_game()
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime();
        GameComposition.Start(rt, new GameStartOptions(folder) { MinTimeLoad = 0f, StartLevel = 1, SkipTransition = true });
        // Lets the starting level finish loading; the handlers are attached only afterwards, so
        // they record nothing from that load.
        Frames(rt, 20);
        var gc = GameController.Instance!;
        Assert.False(gc.isLoadingLevel);
        var failures = new List<Exception>();
        rt.MomentFailed += failures.Add;
        int loaded = 0;
        var unavailable = new List<string>();
        gc.LevelLoaded += n => loaded = n;
        gc.LevelUnavailable += unavailable.Add;
        ObjectTemplate? Shared(string name) => rt.Resources.Load<ObjectTemplate>(name);

        int played = 0;
        int cases = FuzzBudget.Cases(600);
        // Half the cases use Jitter, which keeps the text well formed, because many plain mutants
        // are refused before they reach the game.
        FuzzBudget.Run(cases, FuzzBudget.Seed(9003), m => m.Next(2) == 0 ? m.Mutate(m.Pick(Samples.Levels)) : m.Jitter(m.Pick(Samples.Levels)), text =>
        {
            var load = LevelLoader.Load(text, "fuzz.lvl", Shared);
            if (load.Template is null || TemplateTypeCheck.Unresolved(load.Template).Count > 0)
            {
                return;
            }

            // Skips the six characters of "level_", so "level_04" gives 4.
            int number = int.Parse(load.Template.Name.AsSpan(6), CultureInfo.InvariantCulture);
            string name = LevelNames.TemplateName(number);
            // Stored under both folders, so the load meets the mutant whichever of the two it
            // reads for this number.
            rt.Resources.Add("levels/" + name, load.Template);
            rt.Resources.Add("NewLevels/" + name, load.Template);
            failures.Clear();
            unavailable.Clear();
            loaded = 0;
            // Refilled for each case, so that lives lost in earlier mutants do not add up over the
            // run.
            GameSession.CurrentUserInfo!.live = 5;
            gc.levelIndex = number;
            gc.OnRestart(true, false);
            Frames(rt, 30);

            // The load ended (a ball that dies at once may already be on its way to a restart).
            Assert.Equal(number, loaded);
            Assert.Empty(unavailable);
            Assert.Empty(failures);
            // The 30 frames may end in the middle of a restart after a death, so a load still
            // running gets up to 120 more ticks to finish.
            for (int i = 0; i < 120 && gc.isLoadingLevel; i++)
            {
                rt.Tick(Clock.FixedStep);
            }

            Assert.False(gc.isLoadingLevel, "a load did not end");
            played++;
        });

        // The floor of more than 10 played levels applies from 100 cases up; a smaller budget
        // could miss it by chance.
        Assert.True(cases < 100 || played > 10, $"only {played} mutants checked out; the mutations are too coarse to test the load");
        Assert.True(RemoteConfigManager.MaxNewLevel >= 0);
    }

    private static void Frames(Runtime rt, int n)
    {
        for (int i = 0; i < n; i++)
        {
            rt.Tick(Clock.FixedStep);
        }
    }
}
