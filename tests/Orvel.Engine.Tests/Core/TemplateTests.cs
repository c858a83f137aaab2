/*
 * Takes one JSON template through parsing, instantiation, copying and writing back, with Spinner
 * as the component that receives the values. Parse turns the text into a template; the runtime
 * then builds objects from it and points $ref paths at objects inside the new copy before Awake
 * runs. $asset names are looked up in Resources, which NewRuntime fills first. Bad input ends in a
 * TemplateException whose message names the culprit.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Templates;

namespace Orvel.Engine.Tests.Core;

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>
/// Has one field for each kind of value the JSON below sets: number, enum, vector, object,
/// component, transform, list and asset. The keys under "fields" match these names exactly, so
/// renaming a field means editing the JSON too.
/// </summary>
public sealed class Spinner : Behaviour
{
    public float speed;
    public Mood mood;
    public Vector2 offset;
    public GameObject? target;
    public Spinner? partner;
    public Transform? pivot;
    public List<int> steps = [];
    public ObjectTemplate? effect;
    /// <summary>
    /// Stays null when partner is unset at the time of Awake, which is how a reference filled in
    /// too late would show.
    /// </summary>
    public string? seenPartnerInAwake;

#pragma warning disable IDE0044 // written by template instantiation
    /// <summary>
    /// The field is private, so the attribute is what opens it to the template; the JSON sets it to
    /// 7 and Hidden reads it back.
    /// </summary>
    [Serialized]
    private int hidden;
#pragma warning restore IDE0044

    public int Hidden => hidden;

    protected internal override void Awake() => seenPartnerInAwake = partner?.GameObject.Name;
}

public class TemplateTests
{
    /// <summary>
    /// The paths in $ref start below the root, so "Arm/Hand" names a grandchild of Root. With
    /// "component" the reference lands on that component, while without it the field's own type
    /// decides: target gets the object and pivot its Transform.
    /// </summary>
    private const string Json = """
        {
          "name": "Root", "tag": "Player", "layer": "Player", "position": [1, 2],
          "components": [
            { "type": "Spinner", "fields": {
                "speed": 2.5, "mood": "Angry", "offset": [3, 4], "hidden": 7,
                "target": { "$ref": "Arm/Hand" },
                "partner": { "$ref": "Arm", "component": "Spinner" },
                "pivot": { "$ref": "Arm" },
                "steps": [1, 2, 3],
                "effect": { "$asset": "fx/puff" } } }
          ],
          "children": [
            { "name": "Arm", "position": [1, 0], "rotation": 90,
              "components": [ { "type": "Spinner", "fields": { "speed": 1 } } ],
              "children": [ { "name": "Hand", "position": [2, 0] } ] }
          ]
        }
        """;

    private static Runtime NewRuntime()
    {
        var rt = TestProject.NewRuntime();
        rt.Resources.Add("fx/puff", new ObjectTemplate { Name = "Puff" });
        return rt;
    }

    [Fact]
    public void Instantiation_sets_values_and_points_internal_references_into_the_copy()
    {
        var rt = NewRuntime();
        var template = TemplateJson.Parse(Json);
        var a = rt.Instantiate(template);
        var b = rt.Instantiate(template);

        var sa = a.GetComponent<Spinner>()!;
        Assert.Equal(2.5f, sa.speed);
        Assert.Equal(Mood.Angry, sa.mood);
        Assert.Equal(new Vector2(3, 4), sa.offset);
        Assert.Equal(7, sa.Hidden);
        Assert.Equal([1, 2, 3], sa.steps);
        Assert.Equal("Puff", sa.effect!.Name);
        Assert.Equal("Player", a.Tag);
        // The template gives the layer by name, and "Player" resolves to number 8.
        Assert.Equal(8, a.Layer);

        Assert.Same(a.Transform.Find("Arm/Hand")!.GameObject, sa.target);
        Assert.Same(a.Transform.Find("Arm")!.GameObject.GetComponent<Spinner>(), sa.partner);
        // A second copy has its own Hand, so references are resolved per instance and not shared
        // through the template.
        Assert.NotSame(sa.target, b.GetComponent<Spinner>()!.target);

        // Siblings exist before anyone wakes, so Awake can use references.
        Assert.Equal("Arm", sa.seenPartnerInAwake);

        // World pose composes through the rotated parent.
        var hand = sa.target!.Transform.Position;
        // Root (1, 2) plus Arm (1, 0) gives (2, 2); Arm's 90 degree turn makes Hand's local (2, 0)
        // into (0, 2), so Hand ends at (2, 4).
        Assert.Equal(2f, hand.X, 4);
        Assert.Equal(4f, hand.Y, 4);
    }

    [Fact]
    public void Copying_a_live_object_keeps_outside_references_and_remaps_inside_ones()
    {
        var rt = NewRuntime();
        var outside = rt.CreateObject("Outside");
        var original = rt.Instantiate(TemplateJson.Parse(Json));
        var spinner = original.GetComponent<Spinner>()!;
        spinner.target = outside;
        spinner.speed = 9f;

        var copy = rt.Instantiate(original);
        var s = copy.GetComponent<Spinner>()!;
        Assert.Equal(9f, s.speed);
        Assert.Same(outside, s.target);
        Assert.Same(copy.Transform.Find("Arm")!.GameObject.GetComponent<Spinner>(), s.partner);
        // The list is copied too, so editing the steps of one object leaves the other's alone.
        Assert.NotSame(spinner.steps, s.steps);
    }

    [Fact]
    public void Json_round_trip_keeps_the_tree()
    {
        var t = TemplateJson.Parse(Json);
        var again = TemplateJson.Parse(TemplateJson.Write(t));
        // Compares written text with written text, since the hand-formatted source could differ in
        // spacing without any loss.
        Assert.Equal(TemplateJson.Write(t), TemplateJson.Write(again));
        Assert.Equal("Hand", again.FindPath("Arm/Hand")!.Name);
    }

    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "type": "NoSuchType" } ] }""", "unknown component type 'NoSuchType'")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Spinner", "fields": { "nope": 1 } } ] }""", "has no field 'nope'")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Spinner", "fields": { "speed": "fast" } } ] }""", "Spinner.speed")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Spinner", "fields": { "target": { "$ref": "Missing" } } } ] }""", "'Missing'")]
    [InlineData("""{ "name": "A", "layer": "NoLayer" }""", "unknown layer 'NoLayer'")]
    public void Bad_templates_fail_with_a_message_that_names_the_problem(string json, string expected)
    {
        var rt = NewRuntime();
        // Parse and Instantiate share the lambda, so a row passes whichever of the two rejects the
        // template.
        var e = Assert.Throws<TemplateException>(() => rt.Instantiate(TemplateJson.Parse(json)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Unreadable_json_names_the_source()
    {
        var e = Assert.Throws<TemplateException>(() => TemplateJson.Parse("{ \"name\": ", "levels/x"));
        Assert.Contains("levels/x", e.Message);
    }
}
