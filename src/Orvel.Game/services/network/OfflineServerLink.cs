namespace Orvel.Game.services.network;

/// <summary>Stand-in link for runs without a game server: never connected, so every message is dropped.</summary>
public sealed class OfflineServerLink : IServerLink
{
    public bool IsConnected => false;

    public void Connect(string address, IReadOnlyDictionary<string, string> query)
    {
    }

    public void Emit(string eventName, object payload)
    {
    }

    public void Close()
    {
    }
}
