using System.Text.Json;

namespace Orvel.Game.services.remoteconfig;

/// <summary>
/// A remote-configuration document: one JSON object whose members are all texts. Anything
/// else is damaged and is never activated.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>Larger documents are refused unread.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>The document's values, or null with <paramref name="problem"/> saying why it is damaged.</summary>
    public static Dictionary<string, string>? Parse(string json, out string? problem)
    {
        problem = null;
        if (json.Length > MaxBytes)
        {
            problem = $"it is larger than {MaxBytes / 1024} KB";
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    problem = $"the value of '{member.Name}' is not a text";
                    return null;
                }

                values[member.Name] = member.Value.GetString()!;
            }

            return values;
        }
        catch (JsonException e)
        {
            problem = $"it is not JSON ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Lone surrogates, raw or escaped, are text no JSON reader will hand back.
            problem = $"it holds text that is not valid Unicode ({e.Message})";
            return null;
        }
    }

    public static string Write(IReadOnlyDictionary<string, string> values) => JsonSerializer.Serialize(values);
}
