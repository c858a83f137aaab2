/*
 * Holds the values sent under the init_session event name, which SCInitSession shares for the
 * answer; each field carries JsonInclude because System.Text.Json leaves public fields out by
 * default.
 */
using System.Text.Json.Serialization;
using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>Session start, client to server.</summary>
[EventIO("init_session")]
public sealed class CSInitSession
{
    [JsonInclude]
    public string? accessToken;

    [JsonInclude]
    public int platform;

    [JsonInclude]
    public int version;

    [JsonInclude]
    public string? timeZone;

    [JsonInclude]
    public string? advertId;

    [JsonInclude]
    public int remoteConfigId;

    [JsonInclude]
    public int launchCount;

    [JsonInclude]
    public string? packageName;
}
