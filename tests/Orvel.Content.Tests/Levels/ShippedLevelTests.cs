/*
 * Runs the parser and validator over the level files that lie in the content folder beside the
 * test assembly. Levels() probes each number up to the highest allowed and yields those with a
 * file, so a new level is covered without editing the tests. A separate test insists on the first
 * three levels.
 */
using Orvel.Content.Format;
using Orvel.Content.LevelKinds;
using Orvel.Content.Loading;

namespace Orvel.Content.Tests.Levels;

public class ShippedLevelTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        var folder = ContentFolder.BesideAssembly();
        for (int n = 1; n <= LevelNames.MaxNumber; n++)
        {
            // Numbers without a file are skipped, so gaps in the numbering are allowed.
            if (File.Exists(folder.LevelFile(n)))
            {
                data.Add(n);
            }
        }

        return data;
    }

    /// <summary>
    /// Levels() passes over a missing file silently, so the loss of one of these three would show
    /// up only here.
    /// </summary>
    [Fact]
    public void The_first_levels_ship()
    {
        var folder = ContentFolder.BesideAssembly();

        Assert.All(new[] { 1, 2, 3 }, n => Assert.True(File.Exists(folder.LevelFile(n)), $"level {n} is missing from {folder.Root}"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_checks_out(int number)
    {
        string file = ContentFolder.BesideAssembly().LevelFile(number)!;

        var check = LevelValidator.Validate(LevelParser.Parse(File.ReadAllText(file), Path.GetFileName(file)), KindTable.Default);

        Assert.Empty(check.Errors);
    }
}
