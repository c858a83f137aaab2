/*
 * Sends a "game_session2" reply through a scripted server link and checks that its id ends up in
 * GameSession.logId. The link replaces the offline one in the services given to GameComposition.
 * The test ticks until both the controller and the connection manager exist, raises the event from
 * another thread, then ticks again so the main loop can deliver it.
 */
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.network;

namespace Orvel.Content.Tests.Composition;

/// <summary>The composed game hears the server: the controller's handlers are registered with the connection.</summary>
[Collection("physics")]
public sealed class ServerEventTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own folder, so no saved progress is shared
    /// between runs.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "orvel-server-event-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetForNewGame();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_game_session_reply_from_the_server_reaches_the_game_controller()
    {
        GameStatics.ResetForNewGame();
        var link = new ScriptedLink();
        var runtime = new Runtime();
        GameComposition.Start(runtime, new GameStartOptions(folder) { MinTimeLoad = 0f, Services = GameServices.Offline() with { ServerLink = link } });
        for (int i = 0; i < 240 && (GameController.Instance is null || ConnectionManager.Instance is null); i++)
        {
            runtime.Tick(Clock.FixedStep);
        }

        Assert.NotNull(GameController.Instance);
        // One more tick after both singletons appear gives the handlers time to be registered
        // before the reply is sent.
        runtime.Tick(Clock.FixedStep);

        // The link raises its events on its own thread.
        var reply = new Thread(() => link.Receive("game_session2", "{\"id\":\"log-9\"}"));
        reply.Start();
        // Waits until the event has been raised, so the ticks that follow cannot run ahead of it.
        reply.Join();
        for (int i = 0; i < 3; i++)
        {
            runtime.Tick(Clock.FixedStep);
        }

        Assert.Equal("log-9", GameSession.logId);
    }

    private sealed class ScriptedLink : IServerLink
    {
        /// <summary>
        /// Subscribers are dropped, so a state change is never reported; IsConnected answers true
        /// from the start instead.
        /// </summary>
        public event Action<ConnectionEvents>? StateChanged
        {
            add { }
            remove { }
        }

        public event Action<string, IReadOnlyList<string>>? EventReceived;

        public bool IsConnected => true;

        public string? Id => "socket-1";

        public void Connect(string address, Func<IReadOnlyList<KeyValuePair<string, string>>> query)
        {
        }

        public void Emit(string eventName, object payload)
        {
        }

        public void Close()
        {
        }

        /// <summary>
        /// Plays the server's part: runs the subscribers on the calling thread with the JSON as the
        /// only payload item, and does nothing when there are none.
        /// </summary>
        public void Receive(string eventName, string json) => EventReceived?.Invoke(eventName, [json]);
    }
}
