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
                    throw Fail(at, "unknown property");
            }
        }

        return t;
    }

    private ComponentTemplate ReadComponent(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type))
        {
            throw Fail(path, "a component needs a \"type\"");
        }

        var c = new ComponentTemplate(Text(type, Join(path, "type")));
        foreach (var p in e.EnumerateObject())
        {
            string name = Name(p, path);
            string at = Join(path, name);
            switch (name)
            {
                case "type":
                    break;
                case "enabled":
                    c.Enabled = Flag(p.Value, at);
                    break;
                case "fields":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw Fail(at, "must be an object of field values");
                    }

                    foreach (var f in p.Value.EnumerateObject())
                    {
                        string field = Name(f, at);
                        c.Fields[field] = ReadValue(f.Value, Join(at, field), 0);
                    }

                    break;
                default:
                    throw Fail(at, "unknown property");
            }
        }

        return c;
    }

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
                if (e.TryGetProperty("$ref", out var r))
                {
                    return new ObjectRef(Text(r, Join(path, "$ref")), e.TryGetProperty("component", out var c) ? OptionalText(c, Join(path, "component")) : null);
                }

                if (e.TryGetProperty("$asset", out var a))
                {
                    return new AssetRef(Text(a, Join(path, "$asset")));
                }

                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    string name = Name(p, path);
                    map[name] = ReadValue(p.Value, Join(path, name), depth + 1);
                }

                return map;
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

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

    private string? OptionalText(JsonElement e, string path) => e.ValueKind == JsonValueKind.Null ? null : Text(e, path);

    private bool Flag(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, $"must be true or false, not {Describe(e)}"),
    };

    private float Number(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
        {
            throw Fail(path, $"must be a finite number, not {Describe(e)}");
        }

        return f;
    }

    private double Double(JsonElement e, string path) =>
        e.TryGetDouble(out double d) && double.IsFinite(d) ? d : throw Fail(path, "the number is out of range");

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

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private TemplateException Fail(string path, string reason) =>
        new($"{source}: {(path.Length == 0 ? "(the template)" : Printable.Escape(path))}: {reason}");
}
