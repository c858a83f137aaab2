using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Orvel.Engine.Templates;

/// <summary>
/// Reads and writes templates as JSON text:
/// <c>{"name":"Ball","tag":"Player","layer":"Player","active":true,"position":[0,1],"rotation":0,
/// "scale":[1,1],"components":[{"type":"CircleCollider","enabled":true,"fields":{"Radius":0.5}}],
/// "children":[…]}</c>. In field values <c>{"$ref":"Child/Path","component":"Type"}</c> points into
/// the same tree and <c>{"$asset":"path"}</c> at a resource.
/// </summary>
public static class TemplateJson
{
    /// <summary>Parses a template; a bad document throws <see cref="TemplateException"/> naming the place.</summary>
    public static ObjectTemplate Parse(string json, string source = "template")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return ReadObject(doc.RootElement, source);
        }
        catch (JsonException e)
        {
            throw new TemplateException($"{source}: not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
    }

    public static string Write(ObjectTemplate template)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            WriteObject(w, template);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static ObjectTemplate ReadObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException($"{where}: an object template must be a JSON object");
        }

        var t = new ObjectTemplate();
        foreach (var p in e.EnumerateObject())
        {
            string at = $"{where}.{p.Name}";
            switch (p.Name)
            {
                case "name":
                    t.Name = p.Value.GetString() ?? throw new TemplateException($"{at}: must be a text");
                    break;
                case "tag":
                    t.Tag = p.Value.GetString();
                    break;
                case "layer":
                    t.Layer = p.Value.GetString();
                    break;
                case "active":
                    t.Active = p.Value.ValueKind == JsonValueKind.True || (p.Value.ValueKind != JsonValueKind.False ? throw new TemplateException($"{at}: must be true or false") : false);
                    break;
                case "position":
                    t.Position = ReadVector(p.Value, at);
                    break;
                case "rotation":
                    t.Rotation = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw new TemplateException($"{at}: must be a number");
                    break;
                case "scale":
                    t.Scale = ReadVector(p.Value, at);
                    break;
                case "components":
                    int ci = 0;
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        t.Components.Add(ReadComponent(c, $"{at}[{ci++}]"));
                    }

                    break;
                case "children":
                    int i = 0;
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        t.Children.Add(ReadObject(c, $"{at}[{i++}]"));
                    }

                    break;
                default:
                    throw new TemplateException($"{at}: unknown property");
            }
        }

        return t;
    }

    private static ComponentTemplate ReadComponent(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || type.GetString() is not string typeName)
        {
            throw new TemplateException($"{where}: a component needs a \"type\"");
        }

        var c = new ComponentTemplate(typeName);
        if (e.TryGetProperty("enabled", out var enabled))
        {
            c.Enabled = enabled.ValueKind != JsonValueKind.False;
        }

        if (e.TryGetProperty("fields", out var fields))
        {
            foreach (var f in fields.EnumerateObject())
            {
                c.Fields[f.Name] = ReadValue(f.Value);
            }
        }

        return c;
    }

    private static Vector2 ReadVector(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            throw new TemplateException($"{where}: must be [x, y]");
        }

        return new Vector2(e[0].GetSingle(), e[1].GetSingle());
    }

    private static object? ReadValue(JsonElement e)
    {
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
                return e.GetString();
            case JsonValueKind.Number:
                return e.TryGetInt64(out long l) ? l : e.GetDouble();
            case JsonValueKind.Array:
                var list = new List<object?>();
                foreach (var item in e.EnumerateArray())
                {
                    list.Add(ReadValue(item));
                }

                return list;
            default:
                if (e.TryGetProperty("$ref", out var r))
                {
                    return new ObjectRef(r.GetString() ?? string.Empty, e.TryGetProperty("component", out var c) ? c.GetString() : null);
                }

                if (e.TryGetProperty("$asset", out var a))
                {
                    return new AssetRef(a.GetString() ?? string.Empty);
                }

                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    map[p.Name] = ReadValue(p.Value);
                }

                return map;
        }
    }

    private static void WriteObject(Utf8JsonWriter w, ObjectTemplate t)
    {
        w.WriteStartObject();
        w.WriteString("name", t.Name);
        if (t.Tag is not null)
        {
            w.WriteString("tag", t.Tag);
        }

        if (t.Layer is not null)
        {
            w.WriteString("layer", t.Layer);
        }

        if (!t.Active)
        {
            w.WriteBoolean("active", false);
        }

        WriteVector(w, "position", t.Position);
        if (t.Rotation != 0f)
        {
            w.WriteNumber("rotation", t.Rotation);
        }

        if (t.Scale != Vector2.One)
        {
            WriteVector(w, "scale", t.Scale);
        }

        if (t.Components.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var c in t.Components)
            {
                w.WriteStartObject();
                w.WriteString("type", c.Type);
                if (!c.Enabled)
                {
                    w.WriteBoolean("enabled", false);
                }

                if (c.Fields.Count > 0)
                {
                    w.WriteStartObject("fields");
                    foreach (var (k, v) in c.Fields)
                    {
                        w.WritePropertyName(k);
                        WriteValue(w, v);
                    }

                    w.WriteEndObject();
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        if (t.Children.Count > 0)
        {
            w.WriteStartArray("children");
            foreach (var c in t.Children)
            {
                WriteObject(w, c);
            }

            w.WriteEndArray();
        }

        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case Enum en:
                w.WriteStringValue(en.ToString());
                break;
            case Vector2 vec:
                w.WriteStartArray();
                w.WriteNumberValue(vec.X);
                w.WriteNumberValue(vec.Y);
                w.WriteEndArray();
                break;
            case Color col:
                w.WriteStringValue(col.ToHex());
                break;
            case ObjectRef r:
                w.WriteStartObject();
                w.WriteString("$ref", r.Path);
                if (r.Component is not null)
                {
                    w.WriteString("component", r.Component);
                }

                w.WriteEndObject();
                break;
            case AssetRef a:
                w.WriteStartObject();
                w.WriteString("$asset", a.Path);
                w.WriteEndObject();
                break;
            case List<object?> list:
                w.WriteStartArray();
                foreach (var item in list)
                {
                    WriteValue(w, item);
                }

                w.WriteEndArray();
                break;
            case Dictionary<string, object?> map:
                w.WriteStartObject();
                foreach (var (k, x) in map)
                {
                    w.WritePropertyName(k);
                    WriteValue(w, x);
                }

                w.WriteEndObject();
                break;
            case LiveRef:
                throw new TemplateException("a live reference cannot be written as text");
            case IConvertible c when v.GetType().IsPrimitive || v is decimal:
                w.WriteRawValue(c.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                throw new TemplateException($"cannot write a {v.GetType().Name} as a template value");
        }
    }
}
