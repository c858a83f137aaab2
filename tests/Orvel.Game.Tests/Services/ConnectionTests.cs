/*
 * Checks how ConnectionManager passes messages between the game and a server link. The tests play
 * the server on a recording link: Raise and Receive bring in state changes and events, a Tick
 * delivers them, and Sent shows what went out. They cover the session start, handlers found on
 * plain objects, malformed events, a duplicate manager, and messages held while the link is down.
 * A failing link replaces the recording one where sending has to throw.
 */
using com.tarvo.sdk.message;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services.network;
using Orvel.Game.services.prefs;
using Orvel.Game.Tests.Core;

namespace Orvel.Game.Tests.Services;

public sealed class ConnectionTests : IDisposable
{
    private readonly GameTestState state = new();
    private readonly RecordingServerLink link = new();
    private readonly Runtime rt = new() { RethrowMomentExceptions = true };
    private readonly ConnectionManager cm;

    public ConnectionTests()
    {
        // The link must be registered before the component is added, so that the manager finds it.
        rt.SetService(Orvel.Game.services.GameServices.Offline() with { ServerLink = link });
        cm = rt.CreateObject("Connection").AddComponent<ConnectionManager>();
    }

    public void Dispose() => state.Dispose();

    [Fact]
    public void Connecting_sends_the_session_start_and_keeps_the_socket_id_for_later_connections()
    {
        link.Raise(ConnectionEvents.Connected);
        rt.Tick(1 / 60f);

        var (name, json) = Assert.Single(link.Sent);
        Assert.Equal("init_session", name);
        Assert.StartsWith("{\"accessToken\":null,\"platform\":4,\"version\":19,\"timeZone\":", json);
        Assert.Contains("\"remoteConfigId\":0,\"launchCount\":0,\"packageName\":\"com.tarvo.melvo\"}", json);
        Assert.Equal([new KeyValuePair<string, string>("session", "socket-1")], link.Query!());

        link.Id = "socket-2";
        link.Raise(ConnectionEvents.Connected);
        link.Receive("reconnect");
        rt.Tick(1 / 60f);
        // Three starts: one for each of the two Connected events and one for the server's
        // "reconnect" event.
        Assert.Equal(3, link.Sent.Count(s => s.Event == "init_session"));
        // The query is a function, so a later connection reads the newest socket id and not the
        // one from the first start.
        Assert.Equal("socket-2", Assert.Single(link.Query!()).Value);
    }

    [Fact]
    public void The_session_answer_stores_the_token_for_the_next_start()
    {
        link.Receive("init_session", "{\"accessToken\":\"tok-1\"}");
        rt.Tick(1 / 60f);

        Assert.Equal("tok-1", GameSession.AccessToken);
        // The token goes both to the running session and to the preferences, where the next start
        // can read it.
        Assert.Equal("tok-1", OrvelPreference.AccessToken);
    }

    [Fact]
    public void Handlers_subscribe_once_and_again_after_unregistering()
    {
        var wheel = new SpinListener();
        cm.Register(wheel);
        // The second Register must add nothing, or the single event below would record the prize
        // twice.
        cm.Register(wheel);
        link.Receive("spin", "{\"prize\":3}");
        rt.Tick(1 / 60f);
        Assert.Equal([3], wheel.Prizes);

        cm.UnRegister(wheel);
        link.Receive("spin", "{\"prize\":4}");
        rt.Tick(1 / 60f);
        Assert.Equal([3], wheel.Prizes);

        cm.Register(wheel);
        link.Receive("spin", "{\"prize\":5}");
        link.Raise(ConnectionEvents.Disconnected);
        rt.Tick(1 / 60f);
        // Prize 4 is missing because it arrived while the listener was unregistered.
        Assert.Equal([3, 5], wheel.Prizes);
        Assert.Equal([ConnectionEvents.Disconnected], wheel.States);
        Assert.Equal(4, cm.callbacks[wheel].Count);
    }

    [Fact]
    public void An_object_without_handlers_is_not_remembered()
    {
        var plain = new object();
        cm.Register(plain);
        Assert.False(cm.callbacks.ContainsKey(plain));
    }

    [Theory]
    [InlineData("{\"prize\":\"three\"}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"prize\":")]
    public void A_server_event_that_does_not_fit_its_record_is_logged_and_dropped(string arg)
    {
        var wheel = new SpinListener();
        cm.Register(wheel);
        link.Receive("spin", arg);
        // An event without an argument must be dropped as well, which makes two warnings with the
        // one above.
        link.Receive("spin");
        rt.Tick(1 / 60f);

        Assert.Empty(wheel.Prizes);
        Assert.Equal(2, state.Warnings.Count(w => w.Contains("\"spin\" dropped", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_connection_destroys_itself_and_the_first_keeps_the_connection()
    {
        var second = rt.CreateObject("Connection2").AddComponent<ConnectionManager>();
        rt.Tick(1 / 60f);

        Assert.Same(cm, ConnectionManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // The duplicate's destruction must not close the link that the first manager uses.
        Assert.True(link.IsConnected);
    }

    [Fact]
    public void Sends_while_disconnected_wait_for_the_next_session_start_and_keep_their_order()
    {
        link.IsConnected = false;
        cm.Send(new CSUpdateUser { type = 1, live = 4 });
        cm.SendCSLog(new Dictionary<string, string> { ["event"] = "level_start", ["level"] = "2" });
        // A session start asked for while offline does not add a second one: the list below has a
        // single init_session, sent when the link connects.
        cm.Send(new CSInitSession());
        Assert.Empty(link.Sent);

        link.IsConnected = true;
        // The link is up again, but older messages still wait, so this one queues behind them
        // until the session has started. Sent at once, it would overtake them.
        cm.Send(new CSUpdateUser { type = 2, level = 3 });
        link.Raise(ConnectionEvents.Connected);
        rt.Tick(1 / 60f);

        Assert.Equal(["init_session", "update_user", "log", "update_user"], link.Sent.Select(m => m.Event));
        Assert.Contains("\"level\":3", link.Sent[^1].Json, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_that_throws_never_reaches_the_game_and_what_it_refused_is_held()
    {
        var failing = new FailingLink();
        cm.Link = failing;
        cm.Send(new CSSpin());
        cm.SendCSLog(new Dictionary<string, string> { ["event"] = "x" });
        cm.Send(new object());
        // The first send throws inside the link and is held. The log after it is held without
        // another attempt, and the plain object is not emitted either.
        Assert.Equal(1, failing.Attempts);

        // Goes well past the limit to show that the queue is capped.
        for (int i = 0; i < ConnectionManager.MaxHeld + 10; i++)
        {
            cm.Send(new CSSpin());
        }

        cm.Link = link;
        link.Raise(ConnectionEvents.Connected);
        rt.Tick(1 / 60f);
        // The held messages up to the limit, plus the init_session that precedes them.
        Assert.Equal(ConnectionManager.MaxHeld + 1, link.Sent.Count);
    }

    [Fact]
    public void A_spin_request_is_the_empty_object()
    {
        // No Connected event was raised, but the link is up and nothing is waiting, so the message
        // leaves at once.
        cm.Send(new CSSpin());
        Assert.Equal(("spin", "{}"), Assert.Single(link.Sent));
    }

    /// <summary>
    /// Implements no interface: Register takes any object and finds the handlers among its methods.
    /// </summary>
    public sealed class SpinListener
    {
        public List<int> Prizes { get; } = [];

        public List<ConnectionEvents> States { get; } = [];

        public void OnSpinHandler(SCSpin sc) => Prizes.Add(sc.prize);

        public void OnConnection(ConnectionEvents e) => States.Add(e);

        /// <summary>
        /// Has a handler's parameter but returns a value, unlike the two handlers above.
        /// </summary>
        public int NotAHandler(SCSpin sc) => sc.prize;
    }

    /// <summary>
    /// Claims to be connected, so the manager tries to send, and then throws on each Emit. The
    /// event accessors are empty because this link raises nothing.
    /// </summary>
    private sealed class FailingLink : IServerLink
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

        public int Attempts { get; private set; }

        public bool IsConnected => true;

        public string? Id => "x";

        public void Connect(string address, Func<IReadOnlyList<KeyValuePair<string, string>>> query)
        {
        }

        public void Emit(string eventName, object payload)
        {
            // Counted before the throw, so failed attempts are included.
            Attempts++;
            throw new InvalidOperationException("socket closed");
        }

        public void Close()
        {
        }
    }
}
