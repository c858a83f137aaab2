/*
 * Converts templates between JSON text and ObjectTemplate trees. Parse lets JsonDocument check the
 * syntax and hands the root element to a TemplateJsonReader, which checks the structure and builds
 * the tree; failures of either step surface as TemplateException. Write goes the other way, with
 * WriteObject recursing through the children and WriteValue through nested field values. It leaves
 * out members that hold a usual value, so reading back gives the same template only while
 * ObjectTemplate and ComponentTemplate start out with those values.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Orvel.Engine.Templates;

/// <summary>
/// Reads and writes templates as JSON text:
/// <c>{"name":"Hero","tag":"Hero","layer":"Default","active":true,"position":[0,1],"rotation":0,
/// "scale":[1,1],"components":[{"type":"CircleCollider","enabled":true,"fields":{"Radius":0.5}}],
/// "children":[…]}</c>. In field values <c>{"$ref":"Child/Path","component":"Type"}</c> points into
/// the same tree and <c>{"$asset":"path"}</c> at a resource.
/// </summary>
public static class TemplateJson
{
    /// <summary>Parses a template; a bad document throws <see cref="TemplateException"/> naming the source and the member path.</summary>
    public static ObjectTemplate Parse(string json, string source = "template")
    {
        // A null text is a caller's mistake and gives ArgumentNullException, not
        // TemplateException.
        ArgumentNullException.ThrowIfNull(json);
        // Escaped once here; the reader puts the name into its messages as it receives it.
        source = Printable.Escape(source);
        JsonDocument doc;
        try
        {
            // The parser's depth limit leaves room for the reader's own. An object at template
            // depth d opens at JSON level 2d + 1, so the first one refused there, at depth 49,
            // sits at level 99 and still gets a message with its member path. Deeper text, past
            // 128 levels, fails here as invalid JSON.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 128 });
        }
        catch (JsonException e)
        {
            throw new TemplateException($"{source}: not valid JSON at line {(e.LineNumber ?? 0) + 1}: {Printable.Escape(e.Message)}", e);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A text that cannot be turned into UTF-8 at all (a lone surrogate).
            throw new TemplateException($"{source}: not valid Unicode text: {Printable.Escape(e.Message)}", e);
        }

        // Elements can be read only until the document is disposed, so the whole tree is built
        // inside this block. The result holds plain values and no JsonElement.
        using (doc)
        {
            try
            {
                return new TemplateJsonReader(source).ReadObject(doc.RootElement, string.Empty);
            }
            catch (InvalidOperationException e)
            {
                // The reader met text it cannot decode somewhere it did not expect it.
                throw new TemplateException($"{source}: not valid Unicode text: {Printable.Escape(e.Message)}", e);
            }
        }
    }

    public static string Write(ObjectTemplate template)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because disposing it flushes its buffer; the stream must
        // not be read before that.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            WriteObject(w, template);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Name and position are written in every case. The rest appears only when it differs from the
    /// value assumed on reading: no tag or layer, active, rotation 0, scale (1, 1), empty lists.
    /// </summary>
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

    /// <summary>
    /// The order of cases matters. A bool is also a primitive IConvertible, and the number case
    /// below would turn it into True, which is not JSON.
    /// </summary>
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
            // Written by name, which TemplateMembers.Convert parses back when the target member is
            // an enum.
            case Enum en:
                w.WriteStringValue(en.ToString());
                break;
            // Comes back from the reader as a list of two numbers; the member's type makes it a
            // Vector2 again.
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
            // Matches only lists of object, the kind the reader builds. A List of int, for
            // example, ends in the default case and is refused.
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
            // Holds an object itself and no path to it, so there is nothing to put into text.
            case LiveRef:
                throw new TemplateException("a live reference cannot be written as text");
            // The invariant culture keeps the point in 0.5; a culture with a decimal comma would
            // give 0,5, which is not a JSON number.
            case IConvertible c when v.GetType().IsPrimitive || v is decimal:
                w.WriteRawValue(c.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                throw new TemplateException($"cannot write a {v.GetType().Name} as a template value");
        }
    }
}
