using Orvel.Engine;

namespace Orvel.Game.core;

/// <summary>How components reach the ball: the active object tagged "Player" in the running game.</summary>
public static class GameObjectFinder
{
    public const string PlayerTag = "Player";

    /// <summary>The running game searched; bound by the home scene when it wakes and by the host.</summary>
    public static Runtime? Runtime { get; private set; }

    public static void Bind(Runtime runtime) => Runtime = runtime;

    /// <summary>The player object, or null when there is none.</summary>
    public static GameObject? GetPlayerObject() => Runtime?.FindWithTag(PlayerTag);

    /// <summary>The ball: the <see cref="player.Player"/> of the object tagged "Player", or null.</summary>
    public static player.Player? GetPlayer() => GetPlayer<player.Player>();

    /// <summary>The player's component of type T, or null when there is no player.</summary>
    public static T? GetPlayer<T>()
        where T : class => GetPlayerObject()?.GetComponent<T>();

    internal static void ResetForTests() => Runtime = null;
}
