/*
 * Feeds broken text to LevelParser and checks that it reports errors and carries on. One test
 * looks at recovery after a bad line, the other at how raw characters appear in a message.
 */
using Orvel.Content.Format;

namespace Orvel.Content.Tests.Robustness;

/// <summary>Level text the parser must survive: every odd line is an error with its line, never a crash.</summary>
public sealed class LevelTextTests
{
    [Theory]
    [InlineData(")", "')' without '('")]
    [InlineData("((", "'(' without ')'")]
    [InlineData(") )", "')' without '('")]
    [InlineData("   )", "')' without '('")]
    public void A_line_of_nothing_but_broken_parentheses_is_an_error_on_its_line(string line, string reason)
    {
        var doc = LevelParser.Parse("level 4\n" + line + "\nball (0,1)", "level_04.lvl");

        Assert.NotEmpty(doc.Errors);
        Assert.All(doc.Errors, e => Assert.Equal(2, e.Line));
        Assert.Contains(reason, doc.Errors[0].Reason, StringComparison.Ordinal);
        Assert.Equal(["level", "ball"], doc.Statements.Select(s => s.Kind));
    }

    [Fact]
    public void Control_characters_from_the_file_are_escaped_in_the_message()
    {
        var doc = LevelParser.Parse("\u001b[2J=x\r\n", "level_04.lvl");

        string shown = Assert.Single(doc.Errors).ToString();

        // A raw escape character could act on the terminal that prints the error, so it must
        // appear as visible text.
        Assert.DoesNotContain('\u001b', shown);
        Assert.Contains("\\u001B[2J", shown, StringComparison.Ordinal);
        Assert.StartsWith("level_04.lvl:1: ", shown, StringComparison.Ordinal);
    }
}
