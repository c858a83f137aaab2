/*
 * Tests what follows the ball's death: a revive dialog, a restart of the level or a failed level,
 * depending on the lives left, whether a rewarded ad is loaded and whether the dialog exists. Die
 * builds the ads, controller, camera and GUI around a fresh ball, kills it and runs the world
 * until the ball is gone. The tests then read the dialog, the logged analytics events, the levels
 * reported missing and the static session. A last test covers a life added from another thread.
 */
using Orvel.Engine.Cameras;
using Orvel.Game.core;
using Orvel.Game.services.ads;
using Orvel.Game.services.analytics;
using Orvel.Game.services.prefs;
using Orvel.Game.ui;
using Hero = Orvel.Game.player.Player;

namespace Orvel.Game.Tests.Player;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the session
/// and the analytics service are static and shared.
/// </summary>
[Collection("physics")]
public sealed class BallDeathTests
{
    /// <summary>
    /// Only answers whether a rewarded ad is loaded. Showing one does nothing and the listener is
    /// never called, so no test gets a revive from it.
    /// </summary>
    private sealed class LoadedAds(bool rewarded) : IAdsSdk
    {
        public bool IsRewardedLoaded => rewarded;

        public bool IsInterstitialLoaded => false;

        public void Initialize(IAdsListener listener)
        {
        }

        public void LoadRewarded(string unitId)
        {
        }

        public void LoadInterstitial(string unitId)
        {
        }

        public void ShowRewarded()
        {
        }

        public void ShowInterstitial()
        {
        }
    }

    private sealed class Events : IAnalyticsService
    {
        public List<string> Names { get; } = [];

        /// <summary>
        /// Filled from the controller's LevelUnavailable event, not through LogEvent, so a level
        /// reload can be told apart from an analytics event.
        /// </summary>
        public List<string> MissingLevels { get; } = [];

        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Names.Add(name);
    }

    /// <summary>Kills a fresh ball with <paramref name="lives"/> lives and plays its death to the end.</summary>
    private static (ReviveDialog? Revive, Events Events) Die(BallWorld w, int lives, bool adReady, bool byLaser = false, Action<Hero>? afterKill = null, bool withDialog = true)
    {
        var events = new Events();
        LogManager.Analytics = events;
        GameSession.CurrentUserInfo!.live = lives;
        var ads = w.Runtime.CreateObject("Ads").AddComponent<AdmobManager>();
        ads.Sdk = new LoadedAds(adReady);
        var controller = w.Runtime.CreateObject("Controller").AddComponent<GameController>();
        controller.LevelUnavailable += events.MissingLevels.Add;
        controller.cameraRig = w.Runtime.CreateObject("Camera").AddComponent<CameraRig>();
        var gui = w.Runtime.CreateObject("GUI").AddComponent<GUIManager>();
        if (withDialog)
        {
            var revive = w.Runtime.CreateObject("Revive", gui.Transform);
            // Starts hidden, so an active dialog after the death shows that the death opened it.
            revive.SetActive(false);
            gui.reviveDialog = revive.AddComponent<ReviveDialog>();
        }

        var ball = w.Ball();
        // Gives the ball a short time in the world before it is killed.
        w.Run(0.2f);

        if (byLaser)
        {
            ball.EnterLaser();
        }
        else
        {
            ball.KillPlayer(Hero.PLAYER_DIED.MACE);
        }

        // Runs straight after the kill with no frame in between, so a test can act on the ball
        // while it is dying.
        afterKill?.Invoke(ball);
        w.Run(3f);
        // Every caller relies on the death being over within these 3 s, so it is checked here
        // once, along with the camera rig being switched off.
        Assert.True(ball.GameObject.IsDestroyed);
        Assert.False(controller.cameraRig.Enabled);
        return (gui.reviveDialog, events);
    }

    [Fact]
    public void With_lives_left_and_an_ad_ready_the_revive_dialog_opens()
    {
        using var w = new BallWorld();
        var (revive, events) = Die(w, lives: 3, adReady: true);

        Assert.True(revive!.GameObject.ActiveSelf);
        Assert.True(revive!.hasMoreThanOneLife);
        Assert.Empty(events.MissingLevels);
        // The death costs one life, 3 to 2, before the dialog opens.
        Assert.Equal(2, GameSession.CurrentUserInfo!.live);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void With_an_ad_ready_but_no_revive_dialog_built_a_death_never_waits_on_it(int lives)
    {
        using var w = new BallWorld();
        var (revive, events) = Die(w, lives, adReady: true, withDialog: false);

        // Either way out is accepted, since the row with 3 lives can restart while the row with 1
        // has none left after the death.
        Assert.Null(revive);
        // Goes on as without an ad: a restart (reported missing by the empty fixture) or the failed level.
        Assert.True(events.MissingLevels.Count == 1 || events.Names.Contains("level_fail"), string.Join(", ", events.Names));
    }

    [Fact]
    public void With_lives_left_and_no_ad_the_level_restarts_from_the_checkpoint()
    {
        using var w = new BallWorld();
        var (revive, events) = Die(w, lives: 3, adReady: false);

        Assert.False(revive!.GameObject.ActiveSelf);
        Assert.Contains("player_die", events.Names);
        Assert.DoesNotContain("level_fail", events.Names);

        // The fixture has no level content, so the reload it started reports the level missing.
        Assert.Single(events.MissingLevels);
    }

    [Fact]
    public void Out_of_lives_with_no_ad_gives_a_life_back_and_fails_the_level_once_remembered()
    {
        using var w = new BallWorld();
        var (revive, events) = Die(w, lives: 1, adReady: false);

        Assert.False(revive!.GameObject.ActiveSelf);
        Assert.Contains("level_fail", events.Names);
        Assert.Empty(events.MissingLevels);
        // The last life is lost and one is given back, so the count ends at 1 again; that this has
        // happened is kept both in the session and in the preferences.
        Assert.Equal(1, GameSession.CurrentUserInfo!.live);
        Assert.True(GameSession.hasOverFreeLive);
        Assert.Equal(1, OrvelPreference.HasOverFreeLive);
    }

    [Theory]
    [InlineData("enemy")]
    [InlineData("blade")]
    [InlineData("squash")]
    public void A_hit_landing_on_a_dying_ball_does_not_cut_its_death_short(string hit)
    {
        using var w = new BallWorld();
        var (revive, _) = Die(w, lives: 3, adReady: true, afterKill: ball =>
        {
            switch (hit)
            {
                case "enemy": ball.OnEnemyDamagePlayer(2); break;
                case "blade": ball.EnterBlade(); break;
                default: ball.OnPlayerDamageEnemy(); break;
            }

            // The hit must leave the death animation on track 0, as replacing it would disturb the
            // death that is already playing.
            Assert.Equal("Die", ball.skeletons[ball.skinId].GetCurrent(0)?.AnimationName);
        });

        Assert.True(revive!.GameObject.ActiveSelf);
        // Only the kill itself costs a life; the second hit must not take the count down to 1.
        Assert.Equal(2, GameSession.CurrentUserInfo!.live);
    }

    [Fact]
    public void A_laser_kill_still_reaches_the_death_handler()
    {
        using var w = new BallWorld();
        var (revive, events) = Die(w, lives: 3, adReady: true, byLaser: true);

        Assert.True(revive!.GameObject.ActiveSelf);
        Assert.Contains("player_die", events.Names);
    }

    [Fact]
    public void A_life_gained_off_the_main_thread_reaches_the_counter_on_the_next_frame()
    {
        using var w = new BallWorld();
        var controller = w.Runtime.CreateObject("Controller").AddComponent<GameController>();
        var hud = w.Runtime.CreateObject("Hud");
        controller.playerHealthUI = hud.AddComponent<Orvel.Game.player.PlayerHealthUI>();
        controller.playerHealthUI.live = hud.AddComponent<Orvel.Engine.UI.UIText>();
        var ball = w.Ball();
        w.Frame();
        var health = ball.GetComponent<Orvel.Game.player.PlayerHealth>()!;

        // Join waits for the thread to end, so the session count is checked after the update but
        // before another frame has run.
        var ads = new Thread(() => health.UpdateLive(1, Hero.PLAYER_DIED.NONE));
        ads.Start();
        ads.Join();
        Assert.Equal(GameSession.NewPlayerLives + 1, GameSession.CurrentUserInfo!.live);
        w.Frame();

        // The label follows only once a frame has run; 6 is the starting number of lives plus the
        // one gained.
        Assert.Equal("6", controller.playerHealthUI.live.Text);
        Assert.False(ball.isDie);
    }
}
