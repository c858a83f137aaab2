namespace Orvel.Game.services.network;

/// <summary>
/// The transport under <see cref="ConnectionManager"/>: one Socket.IO connection to the game
/// server. <see cref="Emit"/> may be called from any thread.
/// </summary>
public interface IServerLink
{
    bool IsConnected { get; }

    /// <summary>Opens the connection to <paramref name="address"/> with extra query parameters; main thread.</summary>
    void Connect(string address, IReadOnlyDictionary<string, string> query);

    /// <summary>Emits one event with one JSON argument; throws when it cannot.</summary>
    void Emit(string eventName, object payload);

    void Close();
}
