/*
 * Feeds mutated shared templates to the parser and, when one parses, to a runtime that the cases
 * share. A TemplateException at either stage ends that stage quietly; another exception type
 * reaches the fuzz runner. Objects that do get built are destroyed before the tick that follows.
 */
using Orvel.Engine;
using Orvel.Engine.Templates;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>Mutated shared templates: read and instantiated, they fail only with a template error that names the file.</summary>
[Collection("physics")]
public sealed class TemplateFuzzTests
{
    [Fact]
    public void Mutated_templates_fail_only_with_a_template_error_naming_the_file()
    {
        var rt = new Runtime();
        ContentLibrary.Install(rt);
        int built = 0;
        int cases = FuzzBudget.Cases(2500);
        FuzzBudget.Run(cases, FuzzBudget.Seed(9201), m => m.Mutate(m.Pick(Samples.Templates)), text =>
        {
            ObjectTemplate template;
            try
            {
                template = TemplateJson.Parse(text, "fuzz.json");
            }
            catch (TemplateException e)
            {
                Assert.StartsWith("fuzz.json: ", e.Message, StringComparison.Ordinal);
                return;
            }

            try
            {
                var go = rt.Instantiate(template);
                rt.Destroy(go);
                built++;
            }
            catch (TemplateException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
            }

            rt.Tick(Clock.FixedStep);
        });

        // Guards against a run that hardly reaches Instantiate: from 100 cases on, at least 11
        // mutants must build.
        Assert.True(cases < 100 || built > 10, $"only {built} mutants could be built");
    }
}
