/*
 * Runs mutated level samples along two paths: the parser and validator, where the form of the
 * errors is checked, and the full loader, where a built template must have only resolvable types.
 * In both, FuzzBudget.Run turns any exception, a failed assertion included, into a report with the
 * case and its input.
 */
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;
using Orvel.Engine;
using Orvel.Engine.Templates;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>Mutated level files through the parser and the validator: never a crash, always a clear line.</summary>
public sealed class LevelFuzzTests
{
    [Fact]
    public void Mutated_levels_are_checked_without_a_crash_and_every_error_names_a_line()
    {
        FuzzBudget.Run(FuzzBudget.Cases(3000), FuzzBudget.Seed(9001), m => m.Mutate(m.Pick(Samples.Levels)), text =>
        {
            var doc = LevelParser.Parse(text, "fuzz.lvl");
            var check = LevelValidator.Validate(doc, KindTable.Default);
            foreach (var e in check.Errors)
            {
                Assert.InRange(e.Line, 0, doc.LineCount);
                Assert.False(string.IsNullOrWhiteSpace(e.Reason));
                // Escaping the message again must change nothing, which shows that control
                // characters from the mutant do not reach it raw.
                Assert.Equal(e.ToString(), Printable.Escape(e.ToString()));
            }

            // A level is missing exactly when there is at least one error; having both, or
            // neither, fails.
            Assert.Equal(check.Level is null, check.Errors.Count > 0);
        });
    }

    [Fact]
    public void A_mutated_level_that_checks_out_also_builds_with_known_types()
    {
        var shared = new Dictionary<string, ObjectTemplate?>(StringComparer.Ordinal);
        ObjectTemplate? Shared(string name)
        {
            // A missing template is cached as null, so its name is not looked up on disk again in
            // later cases.
            if (!shared.TryGetValue(name, out var t))
            {
                string? file = Samples.Folder.TemplateFile(name);
                t = file is not null && File.Exists(file) ? TemplateJson.Parse(File.ReadAllText(file), name) : null;
                shared[name] = t;
            }

            return t;
        }

        // Registered before the first case, so that the type check has the content's types to
        // resolve against.
        ContentLibrary.RegisterTypes();
        FuzzBudget.Run(FuzzBudget.Cases(2000), FuzzBudget.Seed(9002), m => m.Mutate(m.Pick(Samples.Levels)), text =>
        {
            var load = LevelLoader.Load(text, "fuzz.lvl", Shared);
            if (load.Template is not null)
            {
                Assert.Empty(TemplateTypeCheck.Unresolved(load.Template));
            }
            else
            {
                Assert.NotEmpty(load.Errors);
            }
        });
    }
}
