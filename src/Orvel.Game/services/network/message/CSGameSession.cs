/*
 * Public fields hold the log's values; System.Text.Json skips fields by default, so each one needs
 * its JsonInclude to be serialized.
 */
using System.Text.Json.Serialization;
using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>The play-session action log, client to server.</summary>
[EventIO("game_session2")]
public sealed class CSGameSession
{
    [JsonInclude]
    public float playTime;

    [JsonInclude]
    public string? lastPlay;

    [JsonInclude]
    public int launchCount;

    [JsonInclude]
    public string? logId;

    [JsonInclude]
    public int[]? actions;
}
