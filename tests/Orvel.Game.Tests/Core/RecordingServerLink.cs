/*
 * Stands in for the server connection in tests: outgoing events are kept as JSON in Sent, and
 * Raise and Receive play the server's side by firing the link's events.
 */
using Orvel.Game.services.network;

namespace Orvel.Game.Tests.Core;

/// <summary>A connected link that keeps every emitted event with its JSON, and can play server events.</summary>
internal sealed class RecordingServerLink : IServerLink
{
    public event Action<ConnectionEvents>? StateChanged;

    public event Action<string, IReadOnlyList<string>>? EventReceived;

    public List<(string Event, string Json)> Sent { get; } = [];

    public bool IsConnected { get; set; } = true;

    public string? Id { get; set; } = "socket-1";

    public Func<IReadOnlyList<KeyValuePair<string, string>>>? Query { get; private set; }

    /// <summary>
    /// Only stores the query; it neither sets IsConnected nor raises StateChanged, so a test does
    /// that itself.
    /// </summary>
    public void Connect(string address, Func<IReadOnlyList<KeyValuePair<string, string>>> query) => Query = query;

    /// <summary>
    /// The payload becomes text at once, so later changes to the object do not alter the recorded
    /// message.
    /// </summary>
    public void Emit(string eventName, object payload) => Sent.Add((eventName, JsonEncoder.ToJson(payload)));

    public void Close() => IsConnected = false;

    public void Raise(ConnectionEvents state) => StateChanged?.Invoke(state);

    public void Receive(string eventName, params string[] args) => EventReceived?.Invoke(eventName, args);

    public List<string> Updates() => [.. Sent.Where(s => s.Event == "update_user").Select(s => s.Json)];
}
