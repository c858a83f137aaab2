/*
 * Tests the water's drowning countdown and its splash sound. For drowning, a weightless ball is
 * teleported between a dry spot and a trigger box built by AddPool, and the run times are chosen
 * to fall on either side of the drowning delay. The splash test instead uses a real water surface
 * and a falling ball, with or without a camera looking at the pool.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Water;
using Orvel.Game.objects;
using Orvel.Game.Tests.Player;
using Water = Orvel.Game.objects.Water;

namespace Orvel.Game.Tests.Objects;

[Collection("physics")]
public sealed class WaterTests
{
    private static readonly Vector2 Pool = new(10f, 10f);
    private static readonly Vector2 Dry = new(-10f, 10f);

    [Fact]
    public void A_ball_that_leaves_in_time_never_drowns_and_coming_back_counts_from_zero()
    {
        using var w = new BallWorld();
        var ball = w.Ball(Dry, gravityScale: 0f);
        var water = AddPool(w);

        ball.rb!.Position = Pool;
        w.Run(0.2f);
        Assert.True(ball.IsPlayerInWater());
        ball.rb.Position = Dry;
        w.Run(0.05f);
        Assert.False(ball.IsPlayerInWater());
        Assert.Equal(0f, water.timer);

        ball.rb.Position = Pool;
        // The two stays add up to 0.4 s, longer than the 0.35 s that is enough to drown in the
        // next test. The ball survives only because leaving set the timer back to zero.
        w.Run(0.2f);

        Assert.False(water.playerInWater);
        Assert.False(ball.isLocking);
    }

    [Fact]
    public void Staying_in_the_water_starts_the_drowning_once()
    {
        using var w = new BallWorld();
        var ball = w.Ball(Dry, gravityScale: 0f);
        var water = AddPool(w);

        ball.rb!.Position = Pool;
        w.Run(0.35f);

        Assert.True(water.playerInWater);
        // The ball is locked as soon as drowning starts; its death is checked only after another
        // 0.5 s.
        Assert.True(ball.isLocking);
        w.Run(0.5f);
        Assert.True(ball.isDie);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_splash_sounds_only_while_the_camera_sees_the_water(bool seen, int sounds)
    {
        using var w = new BallWorld();
        for (int i = 0; i < 68; i++)
        {
            w.Audio.listSoundEffects.Add(new AudioClip("effect" + i, new float[44100], 44100));
        }

        var go = w.Runtime.CreateObject("Water");
        go.Layer = go.Runtime.Layers.NameToLayer("Water");
        go.Transform.Position = Pool;
        go.AddComponent<WaterSurface>().Size = new Vector2(6f, 4f);
        go.AddComponent<Water>();
        // Without a camera the water counts as unseen, so the same fall must stay silent.
        if (seen)
        {
            var camera = w.Runtime.CreateObject("Camera");
            camera.Transform.Position = Pool;
            camera.AddComponent<Camera>();
            camera.AddComponent<CameraRig>();
        }

        w.Run(0.05f);
        // The surface is 4 units high, so its top lies 2 above the centre and the ball starts 2
        // above that, outside the water.
        w.Ball(Pool + new Vector2(0f, 4f));
        w.Run(0.5f);

        Assert.Equal(sounds, w.Playing(w.Audio.listSoundEffects[AudioManager.IN_WATER]));
    }

    private static Water AddPool(BallWorld w)
    {
        var go = w.Box("Water", "Water", Pool, new Vector2(4f, 4f));
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        return go.AddComponent<Water>();
    }
}
