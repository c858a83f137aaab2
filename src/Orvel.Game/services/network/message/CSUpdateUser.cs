using System.Text.Json.Serialization;
using Orvel.Game.services.network;

namespace com.tarvo.sdk.message;

/// <summary>A change of the progress record; `type` says which fields carry meaning (0 whole record, 1 lives, 2 level, 3 new skin, 4 premium skins).</summary>
[EventIO("update_user")]
public sealed class CSUpdateUser
{
    [JsonInclude]
    public int type;

    [JsonInclude]
    public int live;

    [JsonInclude]
    public int coin;

    [JsonInclude]
    public int level;

    [JsonInclude]
    public int skinId;

    [JsonInclude]
    public int[]? skinIds;
}
