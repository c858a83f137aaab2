using System.Text.Json.Serialization;
using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>The server's answer to a game-session log: the log's id.</summary>
[EventIO("game_session2")]
public sealed class SCGameSession
{
    [JsonInclude]
    public string? id;
}
