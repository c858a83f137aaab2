using System.Text.Json.Serialization;

namespace Orvel.Game.services.network.message;

/// <summary>Analytics record; the "log" event carries the dictionary itself instead.</summary>
[EventIO("log")]
public sealed class CSLog
{
    [JsonInclude]
    public Dictionary<string, string>? keyValues;
}
