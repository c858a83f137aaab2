using System.Collections.Concurrent;
using System.Reflection;
using com.tarvo.sdk.message;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.core.OrvelConstant;
using Orvel.Game.services.analytics;
using Orvel.Game.services.prefs;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.services.network;

/// <summary>
/// The one connection to the game server, kept across scenes and published in <see cref="Instance"/>.
/// Server events reach the handlers of registered objects on the main thread; sends may come
/// from any thread and are dropped while the link is down.
/// </summary>
public sealed class ConnectionManager : Behaviour
{
    public const string PackageName = "com.tarvo.melvo";

    public string serverAddress = string.Empty;
    public bool autoConnect = true;
    public bool connect;
    public bool quitting;

    /// <summary>Extra query parameters of every (re)connection; holds "session" after the first connect.</summary>
    public readonly Dictionary<string, string> headers = [];

    /// <summary>The subscriptions of each registered object, in subscription order.</summary>
    public readonly Dictionary<object, List<CallbackInfo>> callbacks = new(ReferenceEqualityComparer.Instance);

    private static readonly ConcurrentDictionary<Type, string?> EventNames = new();

    /// <summary>Most messages held while the session is not started; older ones go first.</summary>
    public const int MaxHeld = 256;

    private static volatile ConnectionManager? instance;

    private readonly HeldSends sends = new();

    private readonly Dictionary<string, List<CallbackInfo>> byEvent = [];
    private readonly List<CallbackInfo> byState = [];
    private IServerLink? socketManager;

    public static ConnectionManager? Instance => instance;

    /// <summary>The transport; the offline stand-in until <see cref="Awake"/> takes the runtime's.</summary>
    public IServerLink Link
    {
        get => socketManager ??= new OfflineServerLink();
        set => socketManager = value;
    }

    /// <summary>The device id sent with the session start.</summary>
    public string DeviceId { get; set; } = DeviceIdentity.Current;

    /// <summary>The standard name of the device's time zone, sent with the session start.</summary>
    public string TimeZoneName { get; set; } = TimeZoneInfo.Local.StandardName;

    public void Connect()
    {
        if (connect || socketManager is null)
        {
            return;
        }

        connect = true;
        socketManager.Connect(serverAddress, QuerySnapshot);
    }

    public void Disconnect() => socketManager?.Close();

    /// <summary>Subscribes the public handler methods of <paramref name="obj"/>. Main thread.</summary>
    public void Register(object? obj)
    {
        if (obj is null || socketManager is null || callbacks.ContainsKey(obj))
        {
            return;
        }

        var list = HandlerBinder.Bind(obj);
        if (list.Count == 0)
        {
            return;
        }

        callbacks[obj] = list;
        foreach (var info in list)
        {
            if (info.Event is null)
            {
                byState.Add(info);
            }
            else if (byEvent.TryGetValue(info.Event, out var subscribers))
            {
                subscribers.Add(info);
            }
            else
            {
                byEvent[info.Event] = [info];
            }
        }
    }

    /// <summary>Removes every subscription of <paramref name="obj"/> and forgets it. Main thread.</summary>
    public void UnRegister(object? obj)
    {
        if (obj is null || !callbacks.Remove(obj, out var list))
        {
            return;
        }

        foreach (var info in list)
        {
            if (info.Event is null)
            {
                byState.Remove(info);
            }
            else if (byEvent.TryGetValue(info.Event, out var subscribers))
            {
                subscribers.Remove(info);
            }
        }
    }

    /// <summary>Emits <paramref name="obj"/> under the event its class names. Any thread.</summary>
    public void Send(object? obj)
    {
        if (obj is null || socketManager is null)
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
        var services = GameServices.Of(Runtime);
        if (serverAddress.Length == 0)
        {
            serverAddress = (services?.Build ?? BuildSettings.Current).ServerAddress;
        }

        if (services is not null)
        {
            socketManager = services.ServerLink;
        }

        InitConnection();
        if (autoConnect)
        {
            Connect();
        }
    }

    protected override void OnApplicationQuit() => quitting = true;

    protected override void OnDestroy()
    {
        // Destroyed without quitting, the connection stays open for the rest of the process.
        if (!quitting || instance != this)
        {
            return;
        }

        if (socketManager is not null)
        {
            socketManager.StateChanged -= OnLinkState;
            socketManager.EventReceived -= OnLinkEvent;
            socketManager.Close();
        }

        instance = null;
    }

    private void InitConnection()
    {
        var link = Link;
        link.StateChanged += OnLinkState;
        link.EventReceived += OnLinkEvent;
        Register(this);
    }

    // The link's threads: everything the game sees runs on the main thread.
    private void OnLinkState(ConnectionEvents state)
    {
        var id = socketManager?.Id;
        Runtime.Dispatcher.Post(() => DispatchState(state, id));
    }

    private void OnLinkEvent(string eventName, IReadOnlyList<string> args) => Runtime.Dispatcher.Post(() => DispatchEvent(eventName, args));

    private void DispatchState(ConnectionEvents state, string? id)
    {
        switch (state)
        {
            case ConnectionEvents.Connected:
                OnServerConnect(id);
                break;
            case ConnectionEvents.Disconnected:
                LogUtils.Log("Disconnected");
                break;
            default:
                LogUtils.Log("OnError");
                break;
        }

        foreach (var info in byState.ToArray())
        {
            if (info.EventType == state)
            {
                info.Callback([]);
            }
        }
    }

    private void DispatchEvent(string eventName, IReadOnlyList<string> args)
    {
        if (eventName == "reconnect")
        {
            SendInitSession();
        }

        if (!byEvent.TryGetValue(eventName, out var subscribers))
        {
            return;
        }

        foreach (var info in subscribers.ToArray())
        {
            info.Callback(args);
        }
    }

    private void OnServerConnect(string? id)
    {
        lock (headers)
        {
            headers.Remove("session");
            if (id is not null)
            {
                headers.Add("session", id);
            }
        }

        LogUtils.Log("Connected: " + id + " - ServerAddress: " + serverAddress);
        sends.Start(socketManager, SendInitSession);
    }

    private void SendInitSession() => Send(new CSInitSession
    {
        accessToken = GameSession.AccessToken,
        platform = Config.PLATFORM,
        version = Config.VERSION,
        timeZone = TimeZoneName,
        advertId = DeviceId,
        remoteConfigId = RemoteConfigManager.RemoteConfigId,
        launchCount = GameSession.launchCount,
        packageName = PackageName,
    });

    private IReadOnlyList<KeyValuePair<string, string>> QuerySnapshot()
    {
        lock (headers)
        {
            return [.. headers];
        }
    }

    private void Emit(string eventName, object payload) => sends.Send(socketManager, eventName, payload);
}
