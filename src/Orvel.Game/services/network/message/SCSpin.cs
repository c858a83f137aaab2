using System.Text.Json.Serialization;
using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>The prize of a wheel spin, server to client.</summary>
[EventIO("spin")]
public sealed class SCSpin
{
    [JsonInclude]
    public int prize;
}
