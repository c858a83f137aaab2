/*
 * Plays the prize wheel on the composed home screen against Link, a fake server connection that
 * only records what is sent. Home resets the statics and starts the game with that link, and Open
 * clicks through to the wheel. Link raises no events, so the tests hand the server's answer to
 * OnSpinHandler themselves. They then run the clock through the turn and the gift's flight before
 * reading the balances in GameSession.
 */
using com.tarvo.sdk.message;
using Orvel.Content.Composition;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.services;
using Orvel.Game.services.network;
using Orvel.Game.services.prefs;
using Orvel.Game.ui;

using Clock = Orvel.Engine.Clock;
using static Orvel.Content.Tests.Composition.ComposedGame;

namespace Orvel.Content.Tests.Composition;

/// <summary>The prize wheel on the composed home screen, with a stand-in server link.</summary>
[Collection("physics")]
public class WheelTests() : ComposedGameFolder("orvel-wheel-")
{
    /// <summary>A link that is up (or not) and keeps the names of what is sent.</summary>
    private sealed class Link(bool connected) : IServerLink
    {
        public event Action<ConnectionEvents>? StateChanged;

        public event Action<string, IReadOnlyList<string>>? EventReceived;

        public List<string> Sent { get; } = [];

        public bool IsConnected => connected;

        public string? Id => connected ? "test" : null;

        /// <summary>
        /// Nothing is connected, because the constructor alone fixes whether the link is up.
        /// Reading the two events counts as a use, which keeps the compiler from warning that they
        /// are never used.
        /// </summary>
        public void Connect(string address, Func<IReadOnlyList<KeyValuePair<string, string>>> query)
        {
            _ = StateChanged;
            _ = EventReceived;
        }

        public void Emit(string eventName, object payload)
        {
            // Sending while the link is down throws, so a caller that does not check IsConnected
            // first makes the test fail.
            if (!connected)
            {
                throw new InvalidOperationException("not connected");
            }

            // Emit and Count take the same lock, so the list can be filled and counted from
            // different threads.
            lock (Sent)
            {
                Sent.Add(eventName);
            }
        }

        public void Close()
        {
        }

        public int Count(string name)
        {
            lock (Sent)
            {
                return Sent.Count(s => s == name);
            }
        }
    }

    /// <summary>
    /// The statics are reset before Start so that the free spin is still unused, whatever the test
    /// before did with it.
    /// </summary>
    private Runtime Home(Link link)
    {
        GameStatics.ResetForNewGame();
        var rt = new Runtime { RethrowMomentExceptions = true };
        GameComposition.Start(rt, new GameStartOptions(Folder) { MinTimeLoad = 0.1f, Services = GameServices.Offline() with { ServerLink = link } });
        Run(rt, 1f);
        Assert.Equal(GameController.GameState.HOME, GameController.Instance!.CurrentGameState);
        return rt;
    }

    private static SpinWheel Open(Runtime rt)
    {
        rt.FindObjectOfType<LevelCompletedGUI>()!.btnSpin!.SimulateClick();
        rt.Tick(Clock.FixedStep);
        var wheel = SpinWheel.Instance()!;
        Assert.True(wheel.GameObject.ActiveInHierarchy);
        return wheel;
    }

    [Fact]
    public void The_free_spin_asks_the_server_turns_to_prize_three_and_grants_it_once()
    {
        var link = new Link(connected: true);
        var rt = Home(link);
        Assert.True(GameSession.firstSpinWheel);
        var wheel = Open(rt);
        Assert.False(wheel.isSpinAds);
        // 45 degrees an item makes 360 / 45 = 8 segments, numbered 0 to 7.
        Assert.Equal(45f, wheel.anglePerItem);
        wheel.btnSpin!.SimulateClick();
        Assert.Equal(1, link.Count("spin"));

        int lives = GameSession.CurrentUserInfo!.live;
        // The angle before the turn is kept because the check further down measures how far the
        // wheel moved, not where it points.
        float start = wheel.Transform.LocalRotation;
        wheel.OnSpinHandler(new SCSpin { prize = 3 });
        Assert.True(wheel.spinning);
        rt.Tick(Clock.FixedStep);

        // A second answer and a second tap during the turn change nothing; nor does closing.
        wheel.OnSpinHandler(new SCSpin { prize = 0 });
        wheel.btnSpin.SimulateClick();
        rt.FindObjectOfType<LuckyWheelDialog>()!.btnClose!.SimulateClick();
        Assert.Equal(3, wheel.itemNumber);
        Assert.Equal(1, link.Count("spin"));
        Assert.True(wheel.GameObject.ActiveInHierarchy);

        // The turn must be over within 4.2 s; the gift is given its own 2.5 s afterwards.
        Run(rt, 4.2f);
        Assert.False(wheel.spinning);
        float turned = wheel.Transform.LocalRotation - start;
        Assert.Contains(wheel.randomTime, new[] { 3, 4 });
        // 157.5 is 3 * 45 + 22.5, which is three whole segments and half of the next. With 3 full
        // rounds the wheel turns 1080 + 157.5 = 1237.5 degrees and with 4 it turns 1597.5, so the
        // rotation must not be wrapped at 360.
        Assert.Equal((wheel.randomTime * 360f) + 157.5f, turned, 0.01f);

        // Segment 3 of the default list is three lives, credited when the gift has flown.
        Run(rt, 2.5f);
        Assert.Equal(lives + 3, GameSession.CurrentUserInfo.live);
        Assert.False(GameSession.firstSpinWheel);
        // The used free spin has to be written to the preferences as well as to the session, and
        // the wheel then switches to spins paid for with an ad.
        Assert.Equal(0, OrvelPreference.FirstSpinWheel);
        Assert.True(wheel.isSpinAds);
        Assert.Equal(wheel.spinAds, wheel.btnSpinImage!.Sprite);

        // The same click was ignored during the turn; now that the wheel has stopped, it must
        // close the dialog.
        rt.FindObjectOfType<LuckyWheelDialog>()!.btnClose!.SimulateClick();
        Assert.False(wheel.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_the_server_the_wheel_says_so_and_grants_nothing()
    {
        var rt = Home(new Link(connected: false));
        var wheel = Open(rt);
        int lives = GameSession.CurrentUserInfo!.live;
        int coins = GameSession.CurrentUserInfo.coin;
        wheel.btnSpin!.SimulateClick();
        Run(rt, 0.5f);
        var toasts = new List<Toast>();
        rt.FindObjectsOfType(toasts);
        Assert.Single(toasts);
        Assert.Equal(SpinWheel.NoServerMessage, toasts[0].text!.Text);
        Assert.False(wheel.spinning);
        // A tap that never reached the server must not use up the free spin.
        Assert.True(GameSession.firstSpinWheel);
        Assert.Equal(lives, GameSession.CurrentUserInfo.live);
        Assert.Equal(coins, GameSession.CurrentUserInfo.coin);
    }

    [Fact]
    public void A_prize_outside_the_wheel_grants_nothing_and_keeps_the_free_spin()
    {
        var rt = Home(new Link(connected: true));
        var wheel = Open(rt);
        int coins = GameSession.CurrentUserInfo!.coin;
        // 8 is the first number past the last segment, 7.
        wheel.OnSpinHandler(new SCSpin { prize = 8 });
        // Seven seconds outlast a turn of 4.2 s plus a gift's flight of 2.5 s, so a grant that
        // came late would still be seen.
        Run(rt, 7f);
        Assert.False(wheel.spinning);
        Assert.True(GameSession.firstSpinWheel);
        Assert.Equal(coins, GameSession.CurrentUserInfo.coin);
    }
}
