using System.Buffers;
using System.Text.Json;

namespace Orvel.Engine.Storage;

/// <summary>
/// The store's file layout: <c>{"format":"orvel-preferences","version":1,"ints":{…},"texts":{…}}</c>.
/// A key lives in exactly one of the two maps. The file as a whole must be a known store; inside
/// it every entry is read on its own, so one bad entry costs only itself.
/// </summary>
internal static class PreferenceFile
{
    public const string FormatName = "orvel-preferences";
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Appends the file's bytes for the two maps to <paramref name="output"/>.</summary>
    public static void Write(SortedDictionary<string, int> ints, SortedDictionary<string, string> texts, IBufferWriter<byte> output)
    {
        using (var w = new Utf8JsonWriter(output, WriterOptions))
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
    }

    /// <summary>
    /// Fills the maps from the file bytes and returns one reason per entry that could not be read
    /// (those entries are left out). Throws <see cref="FormatException"/> or <see cref="JsonException"/>
    /// when the bytes are not a store at all.
    /// </summary>
    public static List<string> Read(byte[] bytes, SortedDictionary<string, int> ints, SortedDictionary<string, string> texts)
    {
        ReadOnlyMemory<byte> json = bytes;

        // Editors like to put a byte-order mark in front; it means nothing here.
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            json = json[3..];
        }

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("not a JSON object");
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || !format.ValueEquals(FormatName))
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

        var bad = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in Section(root, "ints", bad))
        {
            if (ReadName(p, seen, bad) is not { } name)
            {
                continue;
            }

            if (TryInt(p.Value, out int i))
            {
                ints.Add(name, i);
            }
            else
            {
                bad.Add($"'{name}' is not a 32-bit integer");
            }
        }

        foreach (var p in Section(root, "texts", bad))
        {
            if (ReadName(p, seen, bad) is not { } name)
            {
                continue;
            }

            if (p.Value.ValueKind != JsonValueKind.String)
            {
                bad.Add($"'{name}' is not a text");
                continue;
            }

            try
            {
                texts.Add(name, p.Value.GetString()!);
            }
            catch (InvalidOperationException)
            {
                bad.Add($"'{name}' holds text that is not valid Unicode");
            }
        }

        return bad;
    }

    /// <summary>The entry's key, or null (with a reason) when it cannot be read or was seen before.</summary>
    private static string? ReadName(JsonProperty p, HashSet<string> seen, List<string> bad)
    {
        string name;
        try
        {
            name = p.Name;
        }
        catch (InvalidOperationException)
        {
            bad.Add("an entry whose key is not valid Unicode");
            return null;
        }

        if (!seen.Add(name))
        {
            bad.Add($"'{name}' appears twice (the first is kept)");
            return null;
        }

        return name;
    }

    /// <summary>A whole number in range; "41.0" is the number 41 written longhand.</summary>
    private static bool TryInt(JsonElement e, out int value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number)
        {
            return false;
        }

        if (e.TryGetInt32(out value))
        {
            return true;
        }

        if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }

        return false;
    }

    private static IEnumerable<JsonProperty> Section(JsonElement root, string name, List<string> bad)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            bad.Add($"no '{name}' section");
            return [];
        }

        return section.EnumerateObject();
    }
}
