/*
 * Stands in for the server connection in session tests, starting out connected and sending nothing
 * over a network.
 */
using System.Text.Json;
using Orvel.Game.services.network;

namespace Orvel.Game.Tests.Session;

/// <summary>A connected link that keeps every emitted event with its JSON.</summary>
internal sealed class RecordingServerLink : IServerLink
{
    public List<(string Event, string Json)> Sent { get; } = [];

    public bool IsConnected { get; set; } = true;

    public void Connect(string address, IReadOnlyDictionary<string, string> query)
    {
    }

    /// <summary>
    /// Serialising at once fixes the content, so later changes to the payload do not alter the
    /// record. Events are kept even after Close.
    /// </summary>
    public void Emit(string eventName, object payload) => Sent.Add((eventName, JsonSerializer.Serialize(payload, payload.GetType())));

    public void Close() => IsConnected = false;

    public List<string> Updates() => [.. Sent.Where(s => s.Event == "update_user").Select(s => s.Json)];
}
