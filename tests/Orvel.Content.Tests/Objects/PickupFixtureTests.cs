/*
 * Checks what the ball gains from hearts, magnets, extra lives and skins, and whether the pickup
 * then stays or goes. Each entry goes through Enter, which moves the ball out before it moves it
 * in. Gains are compared with values read after the world is built, since lives are kept in the
 * static GameSession.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.objects.pickups;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Content.Tests.Objects;

[Collection("physics")]
public sealed class PickupFixtureTests
{
    private static readonly Vector2 Away = new(0f, 4f);

    /// <summary>
    /// The stop at Away ends any contact with the pickup, so a second call at the same place counts
    /// as a new entry and not as one long touch.
    /// </summary>
    private static void Enter(FixtureWorld w, Vector2 at)
    {
        w.Put(Away);
        w.Run(0.1f);
        w.Put(at);
        w.Run(0.1f);
    }

    [Fact]
    public void A_heart_that_stays_gives_a_life_on_every_entry_and_a_taken_heart_gives_one()
    {
        using var w = new FixtureWorld("heart");
        int lives = GameSession.CurrentUserInfo!.live;
        var stays = w.Find<Heart>("h1");
        var once = w.Find<CollectableObject>("h2");

        for (int i = 0; i < 3; i++)
        {
            Enter(w, stays.Transform.Position);
        }

        Enter(w, once.Transform.Position);
        Enter(w, once.Transform.Position);

        // Three entries into the staying heart give 3 lives. The taken heart gives 1 on its first
        // entry and nothing on the second, which makes 4.
        Assert.Equal(lives + 4, GameSession.CurrentUserInfo.live);
        Assert.False(stays.GameObject.IsDestroyed);
        Assert.True(once.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_free_magnet_switches_on_the_balls_magnet_and_goes_one_update_later()
    {
        using var w = new FixtureWorld("magnet");
        var magnet = w.Find<Magnet>("m1");
        // Passing true makes the search include inactive objects; the magnet zone starts switched
        // off and would not be found otherwise.
        var zone = w.Ball.GetComponentInChildren<MagnetControl>(true)!;
        Assert.False(zone.GameObject.ActiveSelf);

        Enter(w, magnet.Transform.Position);

        Assert.True(zone.GameObject.ActiveSelf);
        Assert.True(magnet.GameObject.IsDestroyed);
    }

    private sealed class NoNetwork : Orvel.Game.services.INetworkReachability
    {
        public bool IsReachable => false;
    }

    [Theory]
    [InlineData(true, VideoPickup.NoAds)]
    [InlineData(false, VideoPickup.NoInternet)]
    public void A_video_pickup_that_cannot_show_a_video_says_why_and_stays(bool online, string toast)
    {
        using var w = new FixtureWorld("magnet");
        if (!online)
        {
            // Only the network is replaced; the other offline services stay as they are. It has to
            // be done before the ball enters, when the pickup decides which message to give.
            w.Runtime.SetService(Orvel.Game.services.GameServices.Offline() with { Network = new NoNetwork() });
        }

        var lines = new List<string>();
        // The toast is checked through the log, which carries its text. The sink is removed when
        // the test ends, so later tests do not write to this list.
        using var sink = Log.AddSink((_, line) => lines.Add(line));
        var magnet = w.Find<Magnet>("m2");
        var zone = w.Ball.GetComponentInChildren<MagnetControl>(true)!;

        Enter(w, magnet.Transform.Position);
        Enter(w, magnet.Transform.Position);

        // One message for each entry: the refusal does not use up the pickup, and it can be tried
        // again.
        Assert.Equal(2, lines.Count(l => l.Contains(toast, StringComparison.Ordinal)));
        Assert.False(magnet.GameObject.IsDestroyed);
        Assert.False(zone.GameObject.ActiveSelf);
        Assert.Equal("Ads", magnet.skeleton!.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void A_free_extra_life_is_taken_once_and_one_behind_a_video_never_shows()
    {
        using var w = new FixtureWorld("extralife");
        int lives = GameSession.CurrentUserInfo!.live;
        var free = w.Find<LiveAds>("e1");

        Enter(w, free.Transform.Position);
        Enter(w, free.Transform.Position);

        Assert.Equal(lives + 1, GameSession.CurrentUserInfo.live);
        Assert.True(free.GameObject.IsDestroyed);
        // The extra life behind a video is hidden from the start, so there is nothing to enter.
        Assert.False(w.Level.Transform.Find("e2")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_free_skin_shows_only_while_free_skins_are_on_and_grants_its_own_skin(bool freeSkinsOn, bool shown)
    {
        // The flag is set in a callback passed to the constructor, because the skin's visibility
        // is checked straight afterwards with no frame run in between.
        using var w = new FixtureWorld("freeskin", () => RemoteConfigManager.IsOnFreeSkin = freeSkinsOn);
        var skin = w.Level.Transform.Find("f1")!.GameObject;

        Assert.Equal(shown, skin.ActiveSelf);
        // The second skin stays hidden in both cases, even with free skins on.
        Assert.False(w.Level.Transform.Find("f2")!.GameObject.ActiveSelf);
        if (shown)
        {
            Enter(w, skin.Transform.Position);
            Assert.Equal(3, w.Ball.skinId);
            Assert.True(skin.IsDestroyed);
        }
    }
}
