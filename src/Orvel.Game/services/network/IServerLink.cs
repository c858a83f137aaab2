namespace Orvel.Game.services.network;

/// <summary>
/// The transport under <see cref="ConnectionManager"/>: one Socket.IO connection to the game
/// server that keeps reconnecting by itself until closed. Its two events are raised on the
/// link's own threads; <see cref="Emit"/> may be called from any thread.
/// </summary>
public interface IServerLink
{
    /// <summary>Raised for connect, disconnect and errors of the connection.</summary>
    event Action<ConnectionEvents>? StateChanged;

    /// <summary>Raised for every server event with its name and its arguments as JSON texts.</summary>
    event Action<string, IReadOnlyList<string>>? EventReceived;

    bool IsConnected { get; }

    /// <summary>The id of the live connection, or null.</summary>
    string? Id { get; }

    /// <summary>Starts connecting to <paramref name="address"/>; <paramref name="query"/> is asked
    /// for the extra query parameters at every (re)connection. Returns at once.</summary>
    void Connect(string address, Func<IReadOnlyList<KeyValuePair<string, string>>> query);

    /// <summary>Emits one event with one argument; throws when it cannot (not connected).</summary>
    void Emit(string eventName, object payload);

    /// <summary>Closes the connection for good.</summary>
    void Close();
}
