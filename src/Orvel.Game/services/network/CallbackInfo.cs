namespace Orvel.Game.services.network;

/// <summary>
/// One subscription made for a registered object: a named server event (<see cref="Event"/>),
/// or, when that is null, one of the connection's own events (<see cref="EventType"/>).
/// The callback gets the event's arguments as JSON texts (none for the connection's events).
/// </summary>
public sealed class CallbackInfo
{
    public string? Event { get; init; }

    public ConnectionEvents EventType { get; init; }

    public required Action<IReadOnlyList<string>> Callback { get; init; }
}
