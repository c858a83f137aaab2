/*
 * Feeds malformed templates to TemplateJson.Parse and checks the text of the TemplateException it
 * throws. No runtime is involved, so the failures come from parsing alone and a component type
 * such as X need not exist. The source name given as second argument leads the message, and the
 * member path follows, with list items given by index.
 */
using Orvel.Engine.Templates;

namespace Orvel.Engine.Tests.Core;

/// <summary>A member of the wrong JSON type is a template error naming the file and the member path.</summary>
public sealed class TemplateJsonTypeTests
{
    [Theory]
    [InlineData("""{"name":5}""", "name: must be a text")]
    [InlineData("""{"name":"A","tag":[1]}""", "tag: must be a text")]
    [InlineData("""{"name":"A","active":"yes"}""", "active: must be true or false")]
    [InlineData("""{"name":"A","position":["a",1]}""", "position[0]: must be a finite number")]
    [InlineData("""{"name":"A","scale":[1,1e999]}""", "scale[1]")]
    [InlineData("""{"name":"A","rotation":"90"}""", "rotation: must be a finite number")]
    [InlineData("""{"name":"A","components":{"type":"X"}}""", "components: must be a list")]
    [InlineData("""{"name":"A","children":"B"}""", "children: must be a list")]
    [InlineData("""{"name":"A","children":[{"name":"B","children":[{"name":7}]}]}""", "children[0].children[0].name: must be a text")]
    [InlineData("""{"name":"A","components":[{"type":3}]}""", "components[0].type: must be a text")]
    [InlineData("""{"name":"A","components":[{"type":"X","enabled":1}]}""", "components[0].enabled: must be true or false")]
    [InlineData("""{"name":"A","components":[{"type":"X","fields":[1]}]}""", "components[0].fields: must be an object")]
    [InlineData("""{"name":"A","components":[{"type":"X","fields":{"t":{"$ref":4}}}]}""", "components[0].fields.t.$ref: must be a text")]
    [InlineData("""{"name":"A","components":[{"type":"X","fields":{"t":{"$asset":null}}}]}""", "components[0].fields.t.$asset: must be a text")]
    [InlineData("""{"name":"A","components":[{"type":"X","fields":{"t":"\ud800"}}]}""", "components[0].fields.t: the text is not valid Unicode")]
    [InlineData("""{"name":"\udc00"}""", "name: the text is not valid Unicode")]
    [InlineData("""{"\ud800":1}""", "a member name is not valid Unicode")]
    [InlineData("""[1]""", "(the template): an object template must be a JSON object")]
    [InlineData("""{"name":"A","components":[{"type":"X","colour":1}]}""", "components[0].colour: unknown property")]
    public void A_wrong_type_names_the_file_and_the_member_path(string json, string expected)
    {
        var e = Assert.Throws<TemplateException>(() => TemplateJson.Parse(json, "ball.json"));

        Assert.StartsWith("ball.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Deep_nesting_is_refused_with_a_message()
    {
        // Sixty repeats each open an object and its children list, so the innermost {} lies 120
        // containers deep. The brackets balance, which leaves no syntax error to blame.
        string json = string.Concat(Enumerable.Repeat("{\"name\":\"A\",\"children\":[", 60)) + "{}" + string.Concat(Enumerable.Repeat("]}", 60));

        var e = Assert.Throws<TemplateException>(() => TemplateJson.Parse(json, "deep.json"));

        Assert.Contains("deep.json", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Control_characters_in_the_source_name_are_escaped()
    {
        var e = Assert.Throws<TemplateException>(() => TemplateJson.Parse("{\"name\":1}", "a\u001b[31mb.json"));

        Assert.DoesNotContain('\u001b', e.Message);
        Assert.Contains("\\u001B", e.Message, StringComparison.Ordinal);
    }
}
