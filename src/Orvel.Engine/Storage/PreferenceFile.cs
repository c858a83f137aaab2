using System.Text.Json;

namespace Orvel.Engine.Storage;

/// <summary>
/// The store's file layout: <c>{"format":"orvel-preferences","version":1,"ints":{…},"texts":{…}}</c>.
/// A key lives in exactly one of the two maps. Anything else is rejected as damaged.
/// </summary>
internal static class PreferenceFile
{
    public const string FormatName = "orvel-preferences";
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Write(SortedDictionary<string, int> ints, SortedDictionary<string, string> texts)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints)
            {
                w.WriteNumber(k, v);
            }

            w.WriteEndObject();
            w.WriteStartObject("texts");
            foreach (var (k, v) in texts)
            {
                w.WriteString(k, v);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Fills the maps from the file bytes; throws <see cref="FormatException"/> or
    /// <see cref="JsonException"/> for anything that is not a whole, known store.</summary>
    public static void Read(byte[] bytes, SortedDictionary<string, int> ints, SortedDictionary<string, string> texts)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("not a JSON object");
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
        {
            throw new FormatException("not a preference file");
        }

        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v))
        {
            throw new FormatException("no version");
        }

        if (v != Version)
        {
            throw new FormatException($"unknown version {v}");
        }

        foreach (var p in Section(root, "ints"))
        {
            if (!p.Value.TryGetInt32(out int i))
            {
                throw new FormatException($"entry '{p.Name}' is not a 32-bit integer");
            }

            if (!ints.TryAdd(p.Name, i))
            {
                throw new FormatException($"entry '{p.Name}' appears twice");
            }
        }

        foreach (var p in Section(root, "texts"))
        {
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                throw new FormatException($"entry '{p.Name}' is not a text");
            }

            if (ints.ContainsKey(p.Name) || !texts.TryAdd(p.Name, p.Value.GetString()!))
            {
                throw new FormatException($"entry '{p.Name}' appears twice");
            }
        }
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"no '{name}' section");
        }

        return section.EnumerateObject();
    }
}
