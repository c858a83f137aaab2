/*
 * Drops bodies into a pond and makes splashes by hand to check buoyancy, splash events, sound
 * muting, particles and the shape of the surface. Pond builds the scene and collects Splashed
 * events in a list that the tests read after running frames. SurfacePoints are relative to the
 * water object, so its flat level reads 2, half the height of 4, while splash positions are in
 * world space, where the surface is at 0. Frames must run after a change before its effect can be
 * read.
 */
using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Tests.Physics;
using Orvel.Engine.Water;

namespace Orvel.Engine.Tests.Water;

/// <summary>
/// Tests that share a collection do not run in parallel with each other.
/// </summary>
[Collection("physics")]
public class WaterSurfaceTests
{
    private static (PhysicsScene Scene, WaterSurface Water, List<Splash> Splashes) Pond()
    {
        // Surface at y = 0.
        var s = new PhysicsScene();
        var go = s.Runtime.CreateObject("water");
        go.Transform.Position = new Vector2(0, -2);
        var water = go.AddComponent<WaterSurface>();
        water.Size = new Vector2(20, 4);
        var splashes = new List<Splash>();
        water.Splashed += splashes.Add;
        return (s, water, splashes);
    }

    [Fact]
    public void A_light_box_falls_in_splashes_and_floats()
    {
        var (s, water, splashes) = Pond();
        // With no waves, a surface point away from 2 can only come from the splash.
        water.WaveAmplitude = 0f;
        var box = s.Box(new Vector2(3, 2f), Vector2.One, RigidbodyType.Dynamic, "box");
        box.GetComponent<Rigidbody>()!.Mass = 1f;

        s.Frames(40);
        Assert.Equal(PhysicsScene.Layer("Water"), water.GameObject.Layer);
        var entry = Assert.Single(splashes);
        Assert.True(entry.Entering);
        Assert.Equal(0f, entry.Position.Y, 3);
        Assert.Equal(3f, entry.Position.X, 1);
        Assert.True(entry.Strength > 3f);
        Assert.True(entry.Muted, "no camera sees the water");
        Assert.Contains(water.Particles.ToArray(), p => p.Active);
        Assert.Equal(water.Resolution, water.SurfacePoints.Length);
        Assert.Contains(water.SurfacePoints.ToArray(), p => MathF.Abs(p.Y - 2f) > 0.001f);

        s.Frames(600);
        // The box is 1 high and its centre ends at the surface, so it floats half submerged.
        Assert.Equal(0f, box.Transform.Position.Y, 1);
        Assert.DoesNotContain(water.Particles.ToArray(), p => p.Active);
    }

    [Fact]
    public void Splash_sounds_follow_the_camera_and_the_mute_flag_and_quiet_triggers_make_no_splash()
    {
        var (s, water, splashes) = Pond();
        var rig = s.Runtime.CreateObject("camera").AddComponent<CameraRig>();
        s.Frames(2);
        Assert.True(water.InView);

        s.Ball(new Vector2(-4, 2f), 0.3f).GetComponent<Rigidbody>()!.Mass = 0.2f;
        var enemyTrigger = s.Box(new Vector2(4, 2f), new Vector2(0.5f, 0.5f), RigidbodyType.Dynamic, "enemy sensor", trigger: true);
        enemyTrigger.Layer = PhysicsScene.Layer("Enemy");
        s.Frames(40);
        // Reads as three demands on the first splash: it is an entry, it lies at exactly x = -4,
        // and it is not muted. The list is printed if one fails.
        Assert.False(splashes[0] is not { Entering: true, Position.X: -4f } || splashes[0].Muted, string.Join(";", splashes));

        water.MuteSplashSound = true;
        s.Ball(new Vector2(0, 2f), 0.3f).GetComponent<Rigidbody>()!.Mass = 0.2f;
        s.Frames(40);
        Assert.Contains(splashes, x => x is { Entering: true, Muted: true, Position.X: 0f });

        water.MuteSplashSound = false;
        rig.Transform.Position = new Vector2(0, 40);
        rig.Enabled = false;
        s.Frames(2);
        Assert.False(water.InView);
        // The sensor fell at x = 4 on the Enemy layer, so a splash there would have come from that
        // trigger.
        Assert.DoesNotContain(splashes, x => x.Position.X == 4f);
    }

    [Fact]
    public void The_surface_follows_its_two_waves_and_a_dip_dies_away_to_flat()
    {
        var (s, water, _) = Pond();
        s.Frames(30);
        float t = (float)s.Runtime.Time.Time;
        // The first wave moves right at WaveSpeed. The second has half the height, 1.7 times the
        // wave number and 0.8 times the frequency, and moves left at 0.8 / 1.7, about 0.47 of that
        // speed.
        float k = 2f * MathF.PI / water.WaveLength, w = k * water.WaveSpeed;
        var points = water.SurfacePoints.ToArray();
        for (int i = 0; i < points.Length; i++)
        {
            // Spreads the points evenly over the width, both ends included: the first is at -0.5 *
            // 20 = -10 and the last at 10.
            float x = ((float)i / (points.Length - 1) - 0.5f) * water.Size.X;
            float y = 2f + (water.WaveAmplitude * MathF.Sin((k * x) - (w * t))) + (water.WaveAmplitude * 0.5f * MathF.Sin((k * 1.7f * x) + (w * 0.8f * t) + 1.3f));
            Assert.Equal(x, points[i].X, 1e-4f);
            Assert.Equal(y, points[i].Y, 1e-4f);
        }

        water.WaveAmplitude = 0f;
        water.Splash(new Vector2(2f, 0f), 6f);
        s.Frames(2);
        Assert.Contains(water.SurfacePoints.ToArray(), p => MathF.Abs(p.Y - 2f) > 0.001f);
        s.Frames(900);
        // Compared without a tolerance, so the dip must end at exactly 2 and not merely come
        // close.
        Assert.All(water.SurfacePoints.ToArray(), p => Assert.Equal(2f, p.Y));
        Assert.DoesNotContain(water.Particles.ToArray(), p => p.Active);

        // A later splash dips it again.
        water.Splash(new Vector2(-2f, 0f), 6f);
        s.Frames(2);
        Assert.Contains(water.SurfacePoints.ToArray(), p => MathF.Abs(p.Y - 2f) > 0.001f);
    }
}
