using System.Text.Json.Serialization;
using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>Analytics record; the "log" event carries the dictionary itself instead.</summary>
[EventIO("log")]
public sealed class CSLog
{
    [JsonInclude]
    public Dictionary<string, string>? keyValues;
}
