using System.Text.Json.Serialization;

namespace Orvel.Game.services.network.message;

/// <summary>The server's answer to the session start.</summary>
[EventIO("init_session")]
public sealed class SCInitSession
{
    [JsonInclude]
    public string? accessToken;
}
