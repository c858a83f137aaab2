using System.Text.Json.Serialization;
using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>The server's answer to the session start.</summary>
[EventIO("init_session")]
public sealed class SCInitSession
{
    [JsonInclude]
    public string? accessToken;
}
