/*
 * Parses mutated replay scripts and checks whichever outcome comes back: errors that name a line,
 * or a script with a step count in range. A script is also written out and parsed again, and the
 * two are compared.
 */
using Orvel.Content.Replays;
using Orvel.Engine;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>Mutated replay scripts: a clear error on a line, or a script whose count is sound and survives writing.</summary>
public sealed class ReplayFuzzTests
{
    [Fact]
    public void Mutated_replays_read_without_a_crash_and_a_script_read_is_sound()
    {
        FuzzBudget.Run(FuzzBudget.Cases(3000), FuzzBudget.Seed(9101), m => m.Mutate(m.Pick(Samples.Replays)), text =>
        {
            var parse = ReplayScript.Parse(text, "fuzz.replay");
            if (parse.Script is not { } script)
            {
                // Take(1) turns Single into a check for at least one error; further errors are
                // allowed and not examined.
                var e = Assert.Single(parse.Errors.Take(1));
                Assert.True(e.Line >= 1, "an error names a line");
                Assert.Equal(e.ToString(), Printable.Escape(e.ToString()));
                return;
            }

            Assert.Empty(parse.Errors);
            Assert.InRange(script.StepCount, 0, ReplayScript.MaxSteps);
            var again = ReplayScript.Parse(script.Write(), "again.replay").Script;
            Assert.NotNull(again);
            Assert.Equal(script.StepCount, again.StepCount);
            // Only the count and the last step's input are compared, not every step. A script with
            // no steps asks for step -1 here, so At has to answer for that index as well.
            Assert.Equal(script.At(script.StepCount - 1), again.At(script.StepCount - 1));
        });
    }
}
