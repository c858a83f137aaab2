using System.Text.Json.Serialization;

namespace Orvel.Game.core;

/// <summary>Sound and vibration switches: 1 = on, 0 = off; readers take any non-zero value as on.</summary>
public sealed class GameSettings
{
    [JsonInclude]
    public int soundOn;

    [JsonInclude]
    public int musicOn;

    [JsonInclude]
    public int vibrationOn;

    public static GameSettings DefaultGameSettings() => new() { soundOn = 1, musicOn = 1, vibrationOn = 1 };
}
