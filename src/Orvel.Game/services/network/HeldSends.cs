using Orvel.Game.services.prefs;

namespace Orvel.Game.services.network;

/// <summary>
/// Sends to the server in order. While the link is down they wait (at most
/// <see cref="ConnectionManager.MaxHeld"/>, the oldest dropped first) and go out after the next
/// session start, so progress sent during start-up or an outage still arrives. Any thread.
/// </summary>
internal sealed class HeldSends
{
    private readonly Queue<(string Event, object Payload)> held = new();

    public void Send(IServerLink? link, string eventName, object payload)
    {
        lock (held)
        {
            // The session start is made fresh at each connection, so it is never held.
            bool isSessionStart = eventName == "init_session";
            if ((isSessionStart || held.Count == 0) && TryEmit(link, eventName, payload))
            {
                return;
            }

            if (isSessionStart)
            {
                return;
            }

            if (held.Count >= ConnectionManager.MaxHeld)
            {
                held.Dequeue();
            }

            held.Enqueue((eventName, payload));
        }
    }

    /// <summary>Sends <paramref name="sessionStart"/>, then everything held, in order.</summary>
    public void Start(IServerLink? link, Action sessionStart)
    {
        lock (held)
        {
            sessionStart();
            while (held.TryPeek(out var message) && TryEmit(link, message.Event, message.Payload))
            {
                held.Dequeue();
            }
        }
    }

    private static bool TryEmit(IServerLink? link, string eventName, object payload)
    {
        if (link is null || !link.IsConnected)
        {
            return false;
        }

        try
        {
            link.Emit(eventName, payload);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game plays on without the server; the message waits for the next connection.
            LogUtils.Log("emit failed: " + eventName + " - " + e.Message);
            return false;
        }
    }
}
