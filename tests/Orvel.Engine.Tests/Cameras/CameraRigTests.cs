/*
 * Exercises CameraRig through a small physics scene: each test sets the rig up, moves the target,
 * runs some frames and then reads where the camera ended up. Rig builds the scene with smoothing
 * and the window switched off, so a test turns on just the behaviour it is about. The cases cover
 * level boundaries, the camera window, the extra rise for an airborne target, shaking, and the
 * zone that accompanies the camera and tells level objects when they come into its reach.
 */
using System.Numerics;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Engine.Tests.Physics;

namespace Orvel.Engine.Tests.Cameras;

[Collection("physics")]
public class CameraRigTests
{
    /// <summary>
    /// The target is in place before the rig is pointed at it, and no frame has run yet on return,
    /// so a test can still change settings before the first follow.
    /// </summary>
    private static (PhysicsScene Scene, CameraRig Rig, GameObject Target) Rig(Vector2 targetAt)
    {
        var s = new PhysicsScene();
        var target = s.Runtime.CreateObject("target");
        target.Transform.Position = targetAt;
        var rig = s.Runtime.CreateObject("camera").AddComponent<CameraRig>();
        rig.Target = target.Transform;
        // Without smoothing the camera gets to its follow point in the frame itself, so the tests
        // can compare positions after one or two frames.
        rig.SmoothTime = 0f;
        rig.UseWindow = false;
        return (s, rig, target);
    }

    /// <summary>
    /// Switches on all four sides, so a test that wants one side open must turn it off after this
    /// call.
    /// </summary>
    private static void Bounds(CameraRig rig, float left, float right, float bottom, float top)
    {
        rig.UseLeftBoundary = rig.UseRightBoundary = rig.UseBottomBoundary = rig.UseTopBoundary = true;
        (rig.LeftBoundary, rig.RightBoundary, rig.BottomBoundary, rig.TopBoundary) = (left, right, bottom, top);
    }

    // The default camera shows 21.33 × 12 units (half 10.667 × 6).
    [Theory]
    [InlineData(150f, 0f, 100f - 10.6667f, 6f)]
    [InlineData(-50f, 30f, 10.6667f, 14f)]
    [InlineData(40f, 10f, 40f, 10f)]
    public void The_view_edge_never_passes_an_enabled_boundary(float tx, float ty, float cx, float cy)
    {
        var (s, rig, _) = Rig(new Vector2(tx, ty));
        // In a level of 0 to 100 by 0 to 20 the view centre may range over 10.667 to 89.333 and 6
        // to 14. A target at (-50, 30) therefore gives (10.667, 14), while (40, 10) lies inside
        // and is met exactly.
        Bounds(rig, 0f, 100f, 0f, 20f);

        s.Frames(2);

        Assert.Equal(cx, rig.Transform.Position.X, 3);
        Assert.Equal(cy, rig.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_level_narrower_than_the_view_is_centred_and_switched_off_sides_follow()
    {
        var (s, rig, target) = Rig(new Vector2(30, -30));
        // The level is 10 units wide and the view 21.33, so no centre satisfies both sides and the
        // middle, x = 5, is used instead of the target's 30.
        Bounds(rig, 0f, 10f, -50f, 50f);
        rig.UseBottomBoundary = false;

        s.Frames(2);
        Assert.Equal(new Vector2(5f, -30f), rig.Transform.Position);

        // A disabled rig must leave the camera where it was, although the target has moved 30
        // units up.
        rig.Enabled = false;
        target.Transform.Position = new Vector2(5f, 0f);
        s.Frames(2);
        Assert.Equal(new Vector2(5f, -30f), rig.Transform.Position);
    }

    [Fact]
    public void The_camera_window_lets_the_target_move_without_the_camera_and_drags_it_past_the_edge()
    {
        var (s, rig, target) = Rig(Vector2.Zero);
        rig.UseWindow = true;
        // A window of 4 × 2 lets the target stray 2 units sideways and 1 unit up or down from the
        // camera centre.
        rig.WindowSize = new Vector2(4f, 2f);
        rig.CenterOnTarget();
        target.Transform.Position = new Vector2(1.5f, 0.5f);
        s.Frames(1);
        Assert.Equal(Vector2.Zero, rig.Transform.Position);

        // The camera moves just far enough to put the target on the window's edge: x = 5 - 2 = 3
        // and y = -3 + 1 = -2.
        target.Transform.Position = new Vector2(5f, -3f);
        s.Frames(1);
        Assert.Equal(new Vector2(3f, -2f), rig.Transform.Position);
    }

    [Theory]
    [InlineData(true, 3.5f, 0f)]
    [InlineData(true, 5f, 1f)]
    [InlineData(false, 3.5f, 2.5f)]
    public void An_airborne_target_may_rise_further_before_the_view_follows(bool airborne, float rise, float cameraY)
    {
        var (s, rig, target) = Rig(Vector2.Zero);
        rig.UseWindow = true;
        rig.WindowSize = new Vector2(4f, 2f);
        // The window's top edge is 1 unit above the centre, and 3 more in the air makes 4. A rise
        // of 3.5 then moves nothing and a rise of 5 moves the camera by 1, while on the ground 3.5
        // moves it by 2.5.
        rig.AirborneRise = 3f;
        rig.CenterOnTarget();
        rig.TargetAirborne = airborne;
        target.Transform.Position = new Vector2(0f, rise);
        s.Frames(1);
        Assert.Equal(cameraY, rig.Transform.Position.Y, 4);

        // Falling is followed as on the ground.
        target.Transform.Position = new Vector2(0f, cameraY - 3f);
        s.Frames(1);
        Assert.Equal(cameraY - 2f, rig.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_shake_wobbles_then_settles_back_on_the_follow_point()
    {
        var (s, rig, _) = Rig(new Vector2(3, 4));
        // Settles the camera on the target first, so that any offset seen later comes from the
        // shake.
        s.Frames(1);
        rig.Shake();
        s.Frames(3);
        Assert.True(rig.IsShaking);
        Assert.NotEqual(new Vector2(3, 4), rig.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(3, 4), rig.Transform.Position) <= rig.ShakeStrength * 1.5f);

        s.Frames(40);
        Assert.False(rig.IsShaking);
        Assert.Equal(new Vector2(3, 4), rig.Transform.Position);
    }

    [Fact]
    public void The_zone_keeps_to_its_grid_beside_the_smoothed_camera_and_goes_with_the_camera_object()
    {
        // The zone is an object of its own with its own position: it sits on multiples of ZoneStep
        // while the camera glides between them.
        var (s, rig, target) = Rig(Vector2.Zero);
        rig.SmoothTime = 0.3f;
        var zone = rig.Zone!;
        for (int i = 1; i <= 40; i++)
        {
            target.Transform.Position = new Vector2(i * 0.137f, i * 0.011f);
            s.Frames(1);
            var at = zone.Transform.Position;
            var cam = rig.Transform.Position;
            // Rounding to the grid and scaling back returns the same position just when the zone
            // is already on a grid point.
            Assert.Equal(at, new Vector2(MathF.Round(at.X / CameraRig.ZoneStep), MathF.Round(at.Y / CameraRig.ZoneStep)) * CameraRig.ZoneStep);
            // Half a step is the furthest the nearest grid point can be, so this also catches a
            // zone that lags behind the camera.
            Assert.True(MathF.Abs(at.X - cam.X) <= CameraRig.ZoneStep / 2f && MathF.Abs(at.Y - cam.Y) <= CameraRig.ZoneStep / 2f, $"zone {at}, camera {cam}");
        }

        rig.GameObject.SetActive(false);
        Assert.False(zone.GameObject.ActiveSelf);
        rig.GameObject.SetActive(true);
        Assert.True(zone.GameObject.ActiveSelf);

        s.Runtime.Destroy(rig.GameObject);
        s.Frames(1);
        Assert.True(zone.IsDestroyed);
    }

    [Fact]
    public void Level_objects_are_told_when_the_camera_zone_reaches_and_leaves_them()
    {
        var (s, rig, target) = Rig(Vector2.Zero);
        rig.ZoneMargin = 1f;
        var lines = new List<string>();
        // A trigger, a plain box and a kinematic body, because each kind has to get the zone's
        // messages.
        var coin = s.Box(new Vector2(15, 0), Vector2.One, name: "coin", trigger: true);
        coin.AddComponent<ContactLog>().Lines = lines;
        var crate = s.Box(new Vector2(30, 0), Vector2.One, name: "crate");
        crate.AddComponent<ContactLog>().Lines = lines;
        var blade = s.Box(new Vector2(45, 0), Vector2.One, RigidbodyType.Kinematic, "blade");
        blade.AddComponent<ContactLog>().Lines = lines;
        Assert.Equal(CameraRig.ZoneTag, rig.Zone!.Tag);
        // The camera object and its zone both answer to the tag, and the lookup has to return the
        // camera object.
        Assert.Same(rig.GameObject, s.Runtime.FindWithTag(CameraRig.ZoneTag));

        s.Frames(3);
        Assert.Empty(lines);

        // The zone reaches 11.67 units either side; walk the target right one unit a frame.
        for (int x = 1; x <= 70; x++)
        {
            target.Transform.Position = new Vector2(x, 0);
            s.Frames(1);
        }

        foreach (var name in new[] { "coin", "crate", "blade" })
        {
            // Stay messages repeat while the contact lasts, so they are left out to show exactly
            // one enter and one exit per object.
            var mine = lines.FindAll(l => l.StartsWith(name + ":", StringComparison.Ordinal) && !l.Contains("Stay", StringComparison.Ordinal));
            Assert.Equal([$"{name}:TriggerEnter:{CameraRig.ZoneName}", $"{name}:TriggerExit:{CameraRig.ZoneName}"], mine);
        }

        // With the zone off, going back to the blade at x = 45 must not add a second enter.
        rig.Zone.Enabled = false;
        target.Transform.Position = new Vector2(45, 0);
        s.Frames(5);
        Assert.Equal(1, lines.Count(l => l == $"blade:TriggerEnter:{CameraRig.ZoneName}"));
    }
}
