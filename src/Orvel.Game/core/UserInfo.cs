using System.Text.Json.Serialization;

namespace Orvel.Game.core;

/// <summary>The player's progress record. Stored as JSON by the preferences and sent to the server.</summary>
public sealed class UserInfo
{
    [JsonInclude]
    public int level;

    [JsonInclude]
    public int skinId;

    [JsonInclude]
    public int live;

    [JsonInclude]
    public int coin;

    /// <summary>Owned skins in the order they were added; null when a stored record carried none.</summary>
    [JsonInclude]
    public List<int>? unlockedSkins;
}
