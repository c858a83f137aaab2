namespace Orvel.Game.services.network;

/// <summary>Stand-in link for runs without a game server: never connected, so every message is dropped.</summary>
public sealed class OfflineServerLink : IServerLink
{
    public event Action<ConnectionEvents>? StateChanged
    {
        add { }
        remove { }
    }

    public event Action<string, IReadOnlyList<string>>? EventReceived
    {
        add { }
        remove { }
    }

    public bool IsConnected => false;

    public string? Id => null;

    public void Connect(string address, Func<IReadOnlyList<KeyValuePair<string, string>>> query)
    {
    }

    public void Emit(string eventName, object payload)
    {
    }

    public void Close()
    {
    }
}
