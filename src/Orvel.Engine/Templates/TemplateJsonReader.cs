/*
 * Walks a parsed JSON document and builds the ObjectTemplate tree, refusing unknown properties and
 * wrong types on objects and components. ReadObject recurses through children and passes
 * components to ReadComponent, whose field values go through ReadValue. Each of them carries the
 * member path along, so Fail can say where the problem is. Small helpers such as Text, Flag and
 * Number check an element's kind before reading it, because JsonElement throws
 * InvalidOperationException on a mismatch. Field values stay loosely typed here; matching them to
 * a component's members happens later, in TemplateMembers.
 */
using System.Numerics;
using System.Text.Json;

namespace Orvel.Engine.Templates;

/// <summary>
/// Reads template JSON with every member's type checked, so that a wrong type ("name": 5) is a
/// <see cref="TemplateException"/> naming the file and the member path ("ball.json: children[0].name:
/// must be a text") instead of an error from deep inside the JSON reader.
/// </summary>
internal sealed class TemplateJsonReader(string source)
{
    /// <summary>
    /// Bounds two separate counts, nested objects and nested field values, each starting at 0.
    /// Depth 48 still passes and 49 fails, which keeps the recursion from exhausting the stack.
    /// </summary>
    private const int MaxDepth = 48;

    public ObjectTemplate ReadObject(JsonElement e, string path, int depth = 0)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "an object template must be a JSON object");
        }

        if (depth > MaxDepth)
        {
            throw Fail(path, $"objects are nested more than {MaxDepth} deep");
        }

        var t = new ObjectTemplate();
        // Members missing from the text keep what ObjectTemplate starts with. If one is repeated,
        // the last single value wins, while repeated components or children lists add up.
        foreach (var p in e.EnumerateObject())
        {
            string name = Name(p, path);
            string at = Join(path, name);
            switch (name)
            {
                case "name":
                    t.Name = Text(p.Value, at);
                    break;
                case "tag":
                    t.Tag = OptionalText(p.Value, at);
                    break;
                case "layer":
                    t.Layer = OptionalText(p.Value, at);
                    break;
                case "active":
                    t.Active = Flag(p.Value, at);
                    break;
                case "position":
                    t.Position = Vector(p.Value, at);
                    break;
                case "rotation":
                    t.Rotation = Number(p.Value, at);
                    break;
                case "scale":
                    t.Scale = Vector(p.Value, at);
                    break;
                case "components":
                    // The counter only serves the path: a bad flag in the second component is
                    // reported at components[1].enabled.
                    int ci = 0;
                    foreach (var c in Array(p.Value, at))
                    {
                        t.Components.Add(ReadComponent(c, $"{at}[{ci++}]"));
                    }

                    break;
                case "children":
                    int i = 0;
                    foreach (var c in Array(p.Value, at))
                    {
                        t.Children.Add(ReadObject(c, $"{at}[{i++}]", depth + 1));
                    }

                    break;
                default:
                    // Refusing unknown names makes a misspelt one, such as postion, an error with
                    // a path; otherwise it would be dropped silently.
                    throw Fail(at, "unknown property");
            }
        }

        return t;
    }

    private ComponentTemplate ReadComponent(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(path, "a component needs a \"type\"");
        }

        // Members are looked at one by one: a name lookup would trip over a badly escaped name elsewhere.
        var members = Members(e, path);
        // ComponentTemplate needs its type when it is constructed, but the text may list it after
        // the fields, so it is looked up ahead of the loop.
        int typeAt = members.FindIndex(m => m.Name == "type");
        if (typeAt < 0)
        {
            throw Fail(path, "a component needs a \"type\"");
        }

        var c = new ComponentTemplate(Text(members[typeAt].Value, Join(path, "type")));
        foreach (var (name, value) in members)
        {
            string at = Join(path, name);
            switch (name)
            {
                // Already read above; the case keeps it from counting as unknown.
                case "type":
                    break;
                case "enabled":
                    c.Enabled = Flag(value, at);
                    break;
                case "fields":
                    if (value.ValueKind != JsonValueKind.Object)
                    {
                        throw Fail(at, "must be an object of field values");
                    }

                    foreach (var (field, fieldValue) in Members(value, at))
                    {
                        // Neither the field's name nor its type is checked against the component
                        // here. A repeated field keeps its last value.
                        c.Fields[field] = ReadValue(fieldValue, Join(at, field), 0);
                    }

                    break;
                default:
                    throw Fail(at, "unknown property");
            }
        }

        return c;
    }

    /// <summary>
    /// Returns null, bool, string, a number, a list, a map, ObjectRef or AssetRef, the shapes that
    /// TemplateMembers.Convert and TemplateJson.WriteValue handle.
    /// </summary>
    private object? ReadValue(JsonElement e, string path, int depth)
    {
        if (depth > MaxDepth)
        {
            throw Fail(path, $"values are nested more than {MaxDepth} deep");
        }

        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return null;
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.String:
                return Text(e, path);
            case JsonValueKind.Number:
                return e.TryGetInt64(out long l) ? l : Double(e, path);
            case JsonValueKind.Array:
                var list = new List<object?>();
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    list.Add(ReadValue(item, $"{path}[{i++}]", depth + 1));
                }

                return list;
            default:
                // Only an object is left at this point. A $ref member makes it an object
                // reference, and is looked for before $asset; members that do not belong to the
                // reference are passed over unread. Without either, it becomes a plain map.
                var members = Members(e, path);
                int r = members.FindIndex(m => m.Name == "$ref");
                if (r >= 0)
                {
                    int c = members.FindIndex(m => m.Name == "component");
                    return new ObjectRef(Text(members[r].Value, Join(path, "$ref")), c >= 0 ? OptionalText(members[c].Value, Join(path, "component")) : null);
                }

                int a = members.FindIndex(m => m.Name == "$asset");
                if (a >= 0)
                {
                    return new AssetRef(Text(members[a].Value, Join(path, "$asset")));
                }

                // Ordinal keys make names case-sensitive; a repeated name keeps its last value.
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var (name, value) in members)
                {
                    map[name] = ReadValue(value, Join(path, name), depth + 1);
                }

                return map;
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// Decodes the names up front, in document order and with duplicates kept, so that callers can
    /// search them without meeting a decoding error halfway.
    /// </summary>
    private List<(string Name, JsonElement Value)> Members(JsonElement e, string path)
    {
        var list = new List<(string Name, JsonElement Value)>();
        foreach (var p in e.EnumerateObject())
        {
            list.Add((Name(p, path), p.Value));
        }

        return list;
    }

    /// <summary>
    /// Names are decoded only when asked for, so an escaped lone surrogate gets through the parser
    /// and throws here. The path given is that of the enclosing object, as the name itself cannot
    /// be shown.
    /// </summary>
    private string Name(JsonProperty p, string path)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            throw Fail(path, "a member name is not valid Unicode");
        }
    }

    private string Text(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            throw Fail(path, $"must be a text, not {Describe(e)}");
        }

        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fail(path, "the text is not valid Unicode");
        }
    }

    /// <summary>
    /// Null is allowed for a tag, a layer or a reference's component, and means none; for a name,
    /// Text refuses it.
    /// </summary>
    private string? OptionalText(JsonElement e, string path) => e.ValueKind == JsonValueKind.Null ? null : Text(e, path);

    private bool Flag(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, $"must be true or false, not {Describe(e)}"),
    };

    /// <summary>
    /// The finite check is needed on top of TryGetSingle: 1e39 is a valid JSON number but exceeds
    /// the float range and can come back as infinity.
    /// </summary>
    private float Number(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            throw Fail(path, $"must be a finite number, not {Describe(e)}");
        }

        return f;
    }

    /// <summary>
    /// ReadValue calls this for numbers only, so the kind is not checked again; 1e400 is refused as
    /// out of range.
    /// </summary>
    private double Double(JsonElement e, string path) =>
        e.TryGetDouble(out double d) && double.IsFinite(d) ? d : throw Fail(path, "the number is out of range");

    /// <summary>
    /// The kind is tested before the length because GetArrayLength throws on anything but an array.
    /// A bad second entry of position is reported at position[1].
    /// </summary>
    private Vector2 Vector(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            throw Fail(path, "must be [x, y]");
        }

        return new Vector2(Number(e[0], path + "[0]"), Number(e[1], path + "[1]"));
    }

    private JsonElement.ArrayEnumerator Array(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Fail(path, $"must be a list, not {Describe(e)}");

    /// <summary>
    /// The last case covers null as well as an undefined element.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    /// <summary>
    /// Returns the exception and leaves throwing to the caller, so it fits into switch and
    /// conditional expressions. The path is escaped because it contains names taken from the text;
    /// source arrives already escaped from TemplateJson.Parse.
    /// </summary>
    private TemplateException Fail(string path, string reason) =>
        new($"{source}: {(path.Length == 0 ? "(the template)" : Printable.Escape(path))}: {reason}");
}
