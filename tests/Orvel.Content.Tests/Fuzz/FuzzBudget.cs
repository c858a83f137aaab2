using System.Globalization;

namespace Orvel.Content.Tests.Fuzz;

/// <summary>
/// How many cases a fuzz test runs: a few thousand in the normal run, many more when
/// ORVEL_FUZZ_LONG is set (to a number of cases, or to anything for ten times the normal count).
/// ORVEL_FUZZ_SEED picks another seed, to explore beyond the fixed one.
/// </summary>
internal static class FuzzBudget
{
    public const string LongVariable = "ORVEL_FUZZ_LONG";
    public const string SeedVariable = "ORVEL_FUZZ_SEED";

    public static int Cases(int normal)
    {
        string? value = Environment.GetEnvironmentVariable(LongVariable);
        if (string.IsNullOrEmpty(value))
        {
            return normal;
        }

        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : normal * 10;
    }

    public static int Seed(int fixedSeed) =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : fixedSeed;

    /// <summary>Runs <paramref name="count"/> cases; the first failure is reported with the case and its input.</summary>
    public static void Run(int count, int seed, Func<Mutator, string> input, Action<string> check)
    {
        var mutator = new Mutator(seed);
        for (int i = 0; i < count; i++)
        {
            string text = input(mutator);
            try
            {
                check(text);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"case {i} of seed {seed} failed: {e.GetType().Name}: {e.Message}\ninput:\n{Orvel.Engine.Printable.Escape(text, keepLineBreaks: true)}\n{e}");
            }
        }
    }
}
