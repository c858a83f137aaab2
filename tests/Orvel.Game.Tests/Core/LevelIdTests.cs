/*
 * Checks that LevelId turns a number from 1 to 99 into its two-digit text, template name and
 * resource paths, and that Parse reads such names back.
 */
using Orvel.Game.core;

namespace Orvel.Game.Tests.Core;

public class LevelIdTests
{
    [Theory]
    [InlineData(5, "05", "level_05", "levels/level_05", "NewLevels/level_05")]
    [InlineData(42, "42", "level_42", "levels/level_42", "NewLevels/level_42")]
    public void A_level_knows_its_number_text_template_name_and_paths(int number, string text, string name, string path, string newPath)
    {
        var id = new LevelId(number);
        Assert.True(id.IsValid);
        Assert.Equal(text, id.NumberText);
        Assert.Equal(name, id.TemplateName);
        Assert.Equal(path, id.ResourcePath(isNewLevel: false));
        Assert.Equal(newPath, id.ResourcePath(isNewLevel: true));
        // Parse drops a leading folder and a trailing extension, so both forms lead back to the
        // same id.
        Assert.Equal(id, LevelId.Parse(path));
        Assert.Equal(id, LevelId.Parse(name + ".lvl"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_number_outside_1_to_99_is_no_level(int number) => Assert.False(new LevelId(number).IsValid);

    /// <summary>
    /// Exactly two digits are required: "level_5" has too few, "level_123" too many, and "+5" has
    /// the right length but contains a sign. "level_00" has the right form but lies below 1.
    /// </summary>
    [Theory]
    [InlineData("level_00")]
    [InlineData("level_5")]
    [InlineData("level_+5")]
    [InlineData("levels/level_123")]
    [InlineData("stage_05")]
    public void Names_that_are_not_a_level_parse_to_nothing(string name) => Assert.Null(LevelId.Parse(name));
}
