/*
 * Registers the laser, laserzone and laser360 statements and builds their templates. BuildLaser
 * and BuildLaser360 share the Laser helper, which assembles one complete gun; the first passes its
 * entry for sweep and beam settings, the second passes null for each arm. BuildZone uses no gun at
 * all, only a trigger box with a beam picture and two posts. References are written as paths from
 * the level root, so the path handed to the helper must match the place of the object it fills.
 */
using System.Numerics;
using Orvel.Engine.Audio;
using Orvel.Engine.Physics;
using Orvel.Engine.Rendering;
using Orvel.Engine.Templates;
using Orvel.Game.objects.hazards;
using Orvel.Game.objects.looks;

namespace Orvel.Content.LevelKinds;

/// <summary>Lasers (still, sweeping, or turning on a holder) and the standing beam zone.</summary>
internal static class LaserKinds
{
    public static void Register(KindTable table)
    {
        // Of the three kinds here only this one has a Role, so only a laser can be named where a
        // mechanism is asked for. Unlike a blade, its start= and end= may lie in any direction
        // from each other.
        table.Add(new KindSpec("laser", BuildLaser)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Role = KindNames.Mechanism,
            Keys = [KeySpec.Number("angle", 0f), KeySpec.Point("start"), KeySpec.Point("end"), KeySpec.Number("speed", 1.5f), KeySpec.Choice("beam", "on", "on", "off")],
            Check = e => KindChecks.First(
                e.Has("start") != e.Has("end") ? "a sweeping laser needs both start= and end=, or neither" : null,
                KindChecks.Positive(e, "speed")),
        });
        // The Check reads size without a Has guard, relying on the key being required.
        table.Add(new KindSpec("laserzone", BuildZone)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [new KeySpec("size", KeyType.Point) { Required = true }],
            Check = e => e.Point("size").X > 0f && e.Point("size").Y > 0f ? null : "size must be above 0 both ways",
        });
        // The limits keep at least one arm on the hub and at most eight, which stand 45 degrees
        // apart.
        table.Add(new KindSpec("laser360", BuildLaser360)
        {
            Id = IdUse.Optional,
            MinPoints = 1,
            MaxPoints = 1,
            Keys = [KeySpec.Number("zAngle", 40f), KeySpec.Choice("turn", "anticlockwise", "anticlockwise", "clockwise"), KeySpec.Integer("arms", 2), KeySpec.Number("angle", 0f)],
            Check = e => e.Integer("arms") is < 1 or > 8 ? "arms must be 1 to 8" : null,
        });
    }

    private static void BuildLaser(BuildContext ctx, LevelEntry e)
    {
        var laser = ctx.AddObject(e, e.At, "Obstacle");
        laser.Rotation = e.Number("angle");
        Laser(laser, e.ObjectName, e);
    }

    /// <summary>One laser on <paramref name="t"/> (named <paramref name="path"/> from the level root).</summary>
    private static void Laser(ObjectTemplate t, string path, LevelEntry? e)
    {
        // A null entry means an arm of a laser360: it does not sweep, may fire from the start and
        // has counterLaserStatus 0. With beam=off a single laser gets canFire false and
        // counterLaserStatus 1 instead, so the two fields must be changed together.
        bool sweeps = e is not null && e.Has("start");
        // The names are written in full because this class has a method called Laser, which a
        // plain nameof(Laser.laser) would bind to. The type argument of Add is not affected, since
        // only types are looked up there.
        var c = t.Add<Laser>()
            .Set(nameof(Orvel.Game.objects.hazards.Laser.laser), new AssetRef("sounds/laser_hum"))
            .Set(nameof(Orvel.Game.objects.hazards.Laser.laserOn), new AssetRef("sounds/laser_fire"))
            .Set(nameof(Orvel.Game.objects.hazards.Laser.laserOff), new AssetRef("sounds/toggle_off"))
            .Set(nameof(Orvel.Game.objects.hazards.Laser.canMove), sweeps)
            .Set(nameof(Orvel.Game.objects.hazards.Laser.canFire), e is null || e.Choice("beam") == "on")
            .Set(nameof(Orvel.Game.objects.hazards.Laser.counterLaserStatus), e is not null && e.Choice("beam") == "off" ? 1L : 0L)
            .Set(nameof(Orvel.Game.objects.hazards.Laser.gunPoint), new ObjectRef(path + "/Gun"))
            .Set(nameof(Orvel.Game.objects.hazards.Laser.skeleton), new ObjectRef(path + "/Spark"))
            .Set(nameof(Orvel.Game.objects.hazards.Laser._lineRenderer), new ObjectRef(path, typeof(LineRenderer).FullName));
        if (sweeps)
        {
            // sweeps is true only for a non-null entry, which justifies the null-forgiving mark,
            // and the Check guarantees end= once start= is present. A still laser never receives
            // its speed value.
            c.Set(nameof(Orvel.Game.objects.hazards.Laser.startPos), e!.Point("start"))
                .Set(nameof(Orvel.Game.objects.hazards.Laser.endPos), e.Point("end"))
                .Set(nameof(Orvel.Game.objects.hazards.Laser.speed), e.Number("speed"));
        }

        // The camera sees the laser through this box; the beam's ray ignores triggers.
        t.Add<BoxCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(BoxCollider.Size), new Vector2(0.9f, 0.9f));
        t.Add<AudioSource>();
        // This is the thin core of the beam, the renderer that _lineRenderer refers to. No points
        // are set in the template.
        t.Add<LineRenderer>()
            .Set(nameof(LineRenderer.Width), 0.12f)
            .Set(nameof(Renderer.Color), "#FFE0E4FF")
            .Set(nameof(Renderer.SortingLayer), "Obstacle")
            .Set(nameof(Renderer.OrderInLayer), 6L);
        // The glow needs its own child and a second, wider line: 0.4 against 0.12, one order
        // lower, so that it shows as a rim around the core.
        var glow = t.AddChild("Glow");
        glow.Add<LineRenderer>()
            .Set(nameof(LineRenderer.Width), 0.4f)
            .Set(nameof(Renderer.Color), "#FF3046AA")
            .Set(nameof(Renderer.SortingLayer), "Obstacle")
            .Set(nameof(Renderer.OrderInLayer), 5L);
        glow.Add<BeamGlow>().Set(nameof(BeamGlow.laser), new ObjectRef(path, typeof(Laser).FullName));
        var body = t.AddChild("Body");
        body.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "laser_gun").Set(nameof(SpriteRenderer.Size), new Vector2(1.1f, 0.8f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 7L);
        // The muzzle lies on the local X axis, 0.05 beyond the body, whose half width is 0.55.
        // Rotating the object therefore swings the muzzle around with it.
        t.AddChild("Gun").Position = new Vector2(0.6f, 0f);
        var spark = t.AddChild("Spark");
        // The spark starts hidden; the Laser component holds it through its skeleton reference.
        spark.Active = false;
        spark.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "laser_spark").Set(nameof(SpriteRenderer.Size), new Vector2(0.8f, 0.8f)).Set(nameof(Renderer.SortingLayer), "Foreground");
        spark.Add<Spin>().Set(nameof(Spin.speed), 720f);
        spark.Add<Pulse>().Set(nameof(Pulse.period), 0.15f).Set(nameof(Pulse.glow), 0.3f).Set(nameof(Pulse.swell), 0.3f);
        // This circle covers the gun itself and not the beam. It is built the same way whatever
        // beam= says.
        var kill = t.AddChild("Kill");
        kill.Layer = "Obstacle";
        kill.Add<CircleCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(CircleCollider.Radius), 0.5f);
        kill.Add<LaserKillPlayer>();
    }

    private static void BuildZone(BuildContext ctx, LevelEntry e)
    {
        var size = e.Point("size");
        // The longer side decides which way the beam runs, and a square counts as across.
        bool across = size.X >= size.Y;
        var z = ctx.AddObject(e, e.At, "Obstacle");
        z.Add<BoxCollider>().Set(nameof(Collider.IsTrigger), true).Set(nameof(BoxCollider.Size), size);
        z.Add<LaserKillPlayer>();
        var beam = z.AddChild("Beam");
        beam.Rotation = across ? 0f : 90f;
        // Size (0.2, 4) gives length 4 and a thickness raised from 0.2 to 0.3, on a picture turned
        // by 90 degrees. The minimum affects only the picture; the trigger box keeps the size as
        // written, and it sits on the unrotated parent, so its sides need no swapping.
        float length = across ? size.X : size.Y, thick = MathF.Max(0.3f, across ? size.Y : size.X);
        beam.Add<SpriteRenderer>()
            .Set(nameof(SpriteRenderer.Sprite), "laser_beam")
            .Set(nameof(SpriteRenderer.Size), new Vector2(length, thick))
            .Set(nameof(SpriteRenderer.DrawMode), nameof(SpriteDrawMode.Tiled))
            .Set(nameof(SpriteRenderer.TileSize), new Vector2(thick * 2f, thick))
            .Set(nameof(Renderer.SortingLayer), "Obstacle");
        beam.Add<Pulse>().Set(nameof(Pulse.period), 0.2f).Set(nameof(Pulse.glow), 0.35f);
        var half = across ? new Vector2(size.X / 2f, 0f) : new Vector2(0f, size.Y / 2f);
        // The posts stand at both ends and are turned towards each other. Size (6, 0.5) puts them
        // at X -3 with turn 0 and X 3 with turn 180; an upright zone has them at the bottom with
        // 90 and at the top with -90.
        foreach (var (name, at, turn) in new[] { ("PostA", -half, across ? 0f : 90f), ("PostB", half, across ? 180f : -90f) })
        {
            var post = z.AddChild(name);
            post.Position = at;
            post.Rotation = turn;
            post.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "laser_emitter").Set(nameof(SpriteRenderer.Size), new Vector2(0.7f, 0.7f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 2L);
        }
    }

    private static void BuildLaser360(BuildContext ctx, LevelEntry e)
    {
        int arms = e.Integer("arms");
        var hub = ctx.AddObject(e, e.At, "Obstacle");
        hub.Rotation = e.Number("angle");
        hub.Add<Laser360>().Set(nameof(Laser360.zAngle), e.Number("zAngle")).Set(nameof(Laser360.isClockwise), e.Choice("turn") == "clockwise");
        var lasers = new List<object?>();
        for (int i = 0; i < arms; i++)
        {
            string name = "Arm" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The float constant comes first, so the division is not cut to whole degrees: three
            // arms stand at 0, 120 and 240, and seven are about 51.43 apart.
            float a = 360f * i / arms;
            var arm = hub.AddChild(name);
            arm.Layer = "Obstacle";
            arm.Rotation = a;
            // The arm is pushed out in the direction it faces, so its muzzle points away from the
            // hub and ends up 0.7 + 0.6 = 1.3 from the centre.
            arm.Position = Transform(a, 0.7f);
            Laser(arm, e.ObjectName + "/" + name, null);
            // The path repeats the child name given above, and the list keeps the arms in order of
            // angle.
            lasers.Add(new ObjectRef(e.ObjectName + "/" + name, typeof(Laser).FullName));
        }

        hub.Add<LaserGun>().Set(nameof(LaserGun.lasers), lasers);
        // Order 8 lies above the gun bodies at 7, so the hub, 0.8 in radius, covers their inner
        // ends, which begin 0.15 from the centre.
        hub.Add<SpriteRenderer>().Set(nameof(SpriteRenderer.Sprite), "laser_hub").Set(nameof(SpriteRenderer.Size), new Vector2(1.6f, 1.6f)).Set(nameof(Renderer.SortingLayer), "Obstacle").Set(nameof(Renderer.OrderInLayer), 8L);
    }

    /// <summary>
    /// Turns an angle, counted anticlockwise from the X axis, and a distance into an offset: 90
    /// degrees and 0.7 give about (0, 0.7).
    /// </summary>
    private static Vector2 Transform(float degrees, float distance)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * distance;
    }
}
