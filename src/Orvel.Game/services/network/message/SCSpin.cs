using System.Text.Json.Serialization;

namespace Orvel.Game.services.network.message;

/// <summary>The prize of a wheel spin, server to client.</summary>
[EventIO("spin")]
public sealed class SCSpin
{
    [JsonInclude]
    public int prize;
}
