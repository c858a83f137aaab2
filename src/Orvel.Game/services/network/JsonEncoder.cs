using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orvel.Game.services.network;

/// <summary>
/// The JSON of the game's wire format: the serializer's default settings, with the records'
/// public fields written under their own names in declaration order.
/// </summary>
public sealed class JsonEncoder
{
    /// <summary>The options the Socket.IO client is given, and the ones records are read with.</summary>
    public static JsonSerializerOptions Options { get; } = new() { IncludeFields = true };

    /// <summary>Writes a packet's argument list (event name first, then the arguments) as a JSON array.</summary>
    public string Encode(IList<object?> list) => JsonSerializer.Serialize(list, Options);

    /// <summary>Reads a JSON array into its values: objects and arrays as JSON nodes, numbers as doubles, texts as strings.</summary>
    public List<object?> Decode(string json)
    {
        var result = new List<object?>();
        if (JsonNode.Parse(json) is not JsonArray array)
        {
            throw new JsonException("a packet must be a JSON array");
        }

        foreach (var node in array)
        {
            result.Add(node switch
            {
                null => null,
                JsonValue v when v.TryGetValue(out string? s) => s,
                JsonValue v when v.TryGetValue(out double d) => d,
                JsonValue v when v.TryGetValue(out bool b) => b,
                _ => node,
            });
        }

        return result;
    }

    /// <summary>Reads one argument's JSON text as <paramref name="type"/>; throws on text that does not fit.</summary>
    public static object? ToRecord(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    public static string ToJson(object payload) => JsonSerializer.Serialize(payload, payload.GetType(), Options);
}
