/*
 * Tests how a coin is collected, by touch and by magnet. Level builds a weightless ball with a
 * magnet zone and a fresh GameController, and NewCoin places trigger coins around it. Teleport
 * moves the ball between spots without crossing the space between, so a test decides exactly which
 * coins it or its zone meets. Results are read from the controller's coin count, the sound being
 * played and the coin's own state.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Templates;
using Orvel.Game.core;
using Orvel.Game.objects;
using Orvel.Game.objects.pool;
using Orvel.Game.services.remoteconfig;
using Orvel.Game.Tests.Player;
using Hero = Orvel.Game.player.Player;

namespace Orvel.Game.Tests.Objects;

[Collection("physics")]
public sealed class CoinTests
{
    private static readonly Vector2 BallAt = new(0f, 10f);

    private static (BallWorld World, Hero Ball, GameObject Magnet, GameController Controller) Level(bool magnetOn)
    {
        var w = new BallWorld();
        // The amount per coin and the controller instance are static and outlive a test, so both
        // are set anew before the controller is made.
        RemoteConfigManager.CoinsPerCollect = 50;
        GameController.ResetInstance();
        var controller = w.Runtime.CreateObject("Controller").AddComponent<GameController>();
        var ball = w.Ball(BallAt, gravityScale: 0f);

        // As on the real ball: a wide trigger under the ball, off until a magnet is picked up.
        var magnet = w.Runtime.CreateObject("Magnet", ball.Transform);
        // Off while the trigger and MagnetControl are added, then set to the state the test asks
        // for.
        magnet.SetActive(false);
        var zone = magnet.AddComponent<CircleCollider>();
        zone.IsTrigger = true;
        zone.Radius = 3f;
        magnet.AddComponent<MagnetControl>();
        magnet.SetActive(magnetOn);
        return (w, ball, magnet, controller);
    }

    private static Coin NewCoin(BallWorld w, Vector2 at, float speed = 6f)
    {
        var go = w.Runtime.CreateObject("Coin");
        go.Layer = go.Runtime.Layers.NameToLayer("Collectable");
        go.Transform.Position = at;
        var circle = go.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.3f;
        var coin = go.AddComponent<Coin>();
        coin.type = SuperObstacle.OBSTACLE.COIN;
        coin.speed = speed;
        // One second of silence: 44100 samples at 44100 per second. It is still playing when the
        // test counts its sounds a moment later.
        coin.clip = new AudioClip("coin", new float[44100], 44100);
        return coin;
    }

    private static void Teleport(BallWorld w, Hero ball, Vector2 where)
    {
        // Moves the body itself and stops it, then runs one frame so that the physics step sees
        // the new overlaps.
        ball.rb!.Position = where;
        ball.rb.Velocity = Vector2.Zero;
        w.Frame();
    }

    [Fact]
    public void The_ball_collects_a_coin_once_with_its_sound_and_a_sparkle_above_its_centre()
    {
        var (w, ball, _, controller) = Level(magnetOn: false);
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the world.
        using var _w = w;
        var pool = w.Runtime.CreateObject("Sparkles");
        pool.SetActive(false);
        controller.collectItemPool = pool.AddComponent<CollectItemPool>();
        controller.collectItemEffect = new ObjectTemplate { Name = "Sparkle" };
        controller.collectItemEffect.Add<CollectItemEffect>();
        controller.collectItemPool.prefab = controller.collectItemEffect;
        controller.collectItemPool._startingPoolSize = 1;
        pool.SetActive(true);
        var at = BallAt + new Vector2(4f, 0f);
        var coin = NewCoin(w, at);
        w.Frame();

        Teleport(w, ball, at);
        w.Run(0.1f);
        // Leaves and comes back to the same spot: a coin that could be taken twice would give 100
        // and a second sound.
        Teleport(w, ball, BallAt);
        Teleport(w, ball, at);
        w.Run(0.1f);

        Assert.True(coin.GameObject.IsDestroyed);
        Assert.False(coin.canCollectByMagnet);
        Assert.Equal(50, controller.CollectedCoins);
        Assert.Equal(1, w.Playing(coin.clip!));
        // The pool starts with one object, so its first child is the sparkle that was shown.
        var sparkle = pool.Transform.GetChild(0);
        Assert.True(sparkle.GameObject.ActiveSelf);
        Assert.Equal(at + new Vector2(0f, 0.3f), sparkle.Position);
    }

    [Fact]
    public void A_coin_the_magnet_reached_flies_to_the_ball_at_its_speed_even_after_the_zone_has_left()
    {
        var (w, ball, _, controller) = Level(magnetOn: true);
        using var _w = w;
        // 2.5 m is inside the magnet's 3 m radius, while the second coin at 8 m is outside it.
        var coin = NewCoin(w, BallAt + new Vector2(2.5f, 0f), speed: 6f);
        var untouched = NewCoin(w, BallAt + new Vector2(0f, 8f));
        w.Frame();
        Assert.True(coin.canCollectByMagnet);

        // The ball jumps far to the left: the zone no longer covers the coin, which follows anyway.
        var far = BallAt - new Vector2(20f, 0f);
        Teleport(w, ball, far);
        var before = coin.Transform.Position;
        w.Run(0.5f);
        var moved = coin.Transform.Position - before;
        // 6 m/s for 0.5 s gives 3 m, and the flight is level because the ball is at the coin's
        // height.
        Assert.Equal(3f, moved.Length(), 2);
        Assert.True(moved.X < 0f && MathF.Abs(moved.Y) < 0.05f, $"moved {moved}");
        Assert.Equal(0, controller.CollectedCoins);

        // About 19.5 m remain, which take some 3.25 s at 6 m/s, so 4 s are enough to arrive.
        w.Run(4f);

        Assert.True(coin.GameObject.IsDestroyed);
        Assert.Equal(50, controller.CollectedCoins);
        Assert.False(untouched.canCollectByMagnet);
        Assert.False(untouched.ReceivesFixedUpdate, "a coin no magnet reached sits out the fixed steps");
        Assert.Equal(BallAt + new Vector2(0f, 8f), untouched.Transform.Position);
    }
}
