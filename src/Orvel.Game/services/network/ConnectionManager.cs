using System.Collections.Concurrent;
using System.Reflection;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.analytics;
using Orvel.Game.services.network.message;
using Orvel.Game.services.prefs;

namespace Orvel.Game.services.network;

/// <summary>
/// The one connection to the game server, kept across scenes and published in <see cref="Instance"/>.
/// Sends go through an <see cref="IServerLink"/> (from the runtime's services, else the offline
/// stand-in) and are dropped while it is not connected. Binding server events to handlers
/// belongs to the real link; here registration only remembers the objects.
/// </summary>
public sealed class ConnectionManager : Behaviour
{
    public string serverAddress = string.Empty;
    public bool autoConnect = true;
    public bool connect;
    public bool quitting;

    public readonly Dictionary<string, string> headers = [];

    private static readonly ConcurrentDictionary<Type, string?> EventNames = new();

    private static volatile ConnectionManager? instance;

    private readonly List<object> registered = [];

    public static ConnectionManager? Instance => instance;

    public IServerLink Link { get; set; } = new OfflineServerLink();

    /// <summary>Objects registered for server events, in order.</summary>
    public IReadOnlyList<object> Registered => registered;

    public void Connect()
    {
        if (connect)
        {
            return;
        }

        connect = true;
        Link.Connect(serverAddress, headers);
    }

    public void Disconnect() => Link.Close();

    public void Register(object? obj)
    {
        if (obj is null || registered.Contains(obj))
        {
            return;
        }

        registered.Add(obj);
    }

    public void UnRegister(object? obj)
    {
        if (obj is not null)
        {
            registered.Remove(obj);
        }
    }

    /// <summary>Emits <paramref name="obj"/> under the event its class names. Any thread.</summary>
    public void Send(object? obj)
    {
        if (obj is null)
        {
            return;
        }

        var type = obj.GetType();
        string? name = EventNames.GetOrAdd(type, static t => t.GetCustomAttribute<EventIO>()?.Name);
        if (name is null)
        {
            LogUtils.Log("Emit unknown event: " + type.Name);
            return;
        }

        LogUtils.Log("emit: " + name);
        Emit(name, obj);
    }

    /// <summary>Emits <paramref name="obj"/> under <paramref name="eventName"/>. Any thread.</summary>
    public void Send(string eventName, object? obj)
    {
        if (obj is not null)
        {
            Emit(eventName, obj);
        }
    }

    /// <summary>Emits an analytics dictionary under "log". Any thread.</summary>
    public void SendCSLog(Dictionary<string, string>? dict)
    {
        if (dict is not null)
        {
            Emit("log", dict);
        }
    }

    /// <summary>The server answered the session start: keep and store the token.</summary>
    public void OnInitSession(SCInitSession sc)
    {
        if (StringUtils.IsNullOrEmpty(sc.accessToken))
        {
            Log.Warning("connection: the server's session answer carried no access token; keeping the old one");
            return;
        }

        GameSession.AccessToken = sc.accessToken;
        OrvelPreference.AccessToken = sc.accessToken;
        LogManager.LogGameSession(-1, GameSession.CurrentUserInfo?.level ?? 0);
    }

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        if (instance is not null && instance != this)
        {
            Runtime.Destroy(GameObject);
            return;
        }

        instance = this;
        Runtime.DontDestroyOnLoad(GameObject);
        if (serverAddress.Length == 0)
        {
            serverAddress = BuildSettings.Current.ServerAddress;
        }

        if (Runtime.GetService<IServerLink>() is { } link)
        {
            Link = link;
        }

        Register(this);
        if (autoConnect)
        {
            Connect();
        }
    }

    protected override void OnApplicationQuit() => quitting = true;

    protected override void OnDestroy()
    {
        if (quitting && instance == this)
        {
            Link.Close();
            instance = null;
        }
    }

    private void Emit(string eventName, object payload)
    {
        var link = Link;
        if (!link.IsConnected)
        {
            return;
        }

        try
        {
            link.Emit(eventName, payload);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Dropped, as when offline: the game plays on without the server.
            LogUtils.Log("emit failed: " + eventName + " - " + e.Message);
        }
    }
}
