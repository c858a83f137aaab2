/*
 * Checks which hook an obstacle receives when something touches it, depending on its kind, the
 * side of the hit, the toucher's tag and whether its collider is a trigger. Setup builds a world
 * with one recording box at a fixed spot, Throw launches a ball at it, and Zone supplies a
 * camera-tagged trigger. Each test then runs the physics for a short time and compares the
 * recorded list of hook names. That comparison covers order and count, so an extra or repeated
 * call fails as surely as a missing one.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Cameras;
using Orvel.Engine.Physics;
using Orvel.Game.Tests.Player;
using static Orvel.Game.objects.SuperObstacle;

namespace Orvel.Game.Tests.Objects;

[Collection("physics")]
public sealed class ObstacleRoutingTests
{
    private static readonly Vector2 BoxAt = new(0f, 10f);

    private static (BallWorld World, RecordingObstacle Obstacle) Setup(OBSTACLE type, bool trigger = false, Vector2? size = null)
    {
        var w = new BallWorld();
        var box = w.Box("Obstacle", "Obstacle", BoxAt, size ?? new Vector2(2f, 2f));
        box.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        var o = box.AddComponent<RecordingObstacle>();
        o.type = type;
        return (w, o);
    }

    /// <summary>The ball thrown at the box from a side: -1 from the left, +1 from the right, 0 from above.</summary>
    private static Rigidbody Throw(BallWorld w, int side, string tag = "Player")
    {
        // Side throws start 3 units out with no gravity, so the ball flies level and meets the
        // side face squarely. The drop starts 2 units above the centre and gets double gravity
        // plus a small downward speed.
        var ball = w.Ball(side == 0 ? BoxAt + new Vector2(0f, 2f) : BoxAt + new Vector2(side * 3f, 0f), gravityScale: side == 0 ? 2f : 0f);
        ball.GameObject.Tag = tag;
        var rb = ball.rb!;
        // The velocity points against the side offset: side -1 starts at x = -3 and moves at +6,
        // while side 0 has no horizontal speed at all.
        rb.Velocity = new Vector2(-side * 6f, side == 0 ? -2f : 0f);
        return rb;
    }

    /// <summary>
    /// The expected normals follow the ball's travel: a drop gives (0, -1), and a ball coming from
    /// the left gives (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -1f)]
    [InlineData(-1, 1f, 0f)]
    [InlineData(1, -1f, 0f)]
    public void A_ball_striking_the_body_is_reported_once_with_the_normal_from_the_ball_into_the_obstacle(int side, float nx, float ny)
    {
        var (w, o) = Setup(OBSTACLE.BLADE);
        using var _ = w;
        Throw(w, side);

        w.Run(0.5f);

        Assert.Equal(["OnPlayerEnter"], o.Calls);
        Assert.Equal(nx, o.Point.Normal.X, 2);
        Assert.Equal(ny, o.Point.Normal.Y, 2);
    }

    [Theory]
    [InlineData(0, "OnPlayerEnterSprings")]
    [InlineData(-1, null)]
    [InlineData(1, null)]
    public void A_spring_fires_only_for_a_ball_coming_down_and_never_as_a_plain_hit(int side, string? call)
    {
        var (w, o) = Setup(OBSTACLE.SPRINGS);
        using var _ = w;
        Throw(w, side);

        w.Run(0.5f);

        // The whole list is compared, so a side hit must leave it empty and a drop must not add
        // OnPlayerEnter beside the spring call.
        Assert.Equal(call is null ? [] : [call], o.Calls);
    }

    [Theory]
    [InlineData(OBSTACLE.BOAT, true)]
    [InlineData(OBSTACLE.CLOUD, false)]
    [InlineData(OBSTACLE.BLADE, false)]
    public void Only_a_boat_hears_that_the_ball_left_its_body(OBSTACLE type, bool told)
    {
        var (w, o) = Setup(type);
        using var _ = w;
        var rb = Throw(w, 0);
        w.Run(0.5f);

        // Sends the resting ball upward so that the contact ends; a boat must then record the
        // exit, and the other kinds must stay at one entry.
        rb.Velocity = new Vector2(0f, 12f);
        w.Run(0.3f);

        Assert.Equal(told ? ["OnPlayerEnter", "OnPlayerExit"] : ["OnPlayerEnter"], o.Calls);
    }

    [Fact]
    public void A_body_without_the_player_tag_is_ignored()
    {
        var (w, o) = Setup(OBSTACLE.BLADE);
        using var _ = w;
        Throw(w, 0, tag: "Untagged");

        w.Run(0.5f);

        Assert.Empty(o.Calls);
    }

    [Fact]
    public void Trigger_zones_tell_the_ball_and_the_camera_apart_and_report_both()
    {
        var (w, o) = Setup(OBSTACLE.COIN, trigger: true, size: new Vector2(4f, 4f));
        using var _ = w;
        // The ball starts inside the 4 by 4 zone while the camera waits 30 units away, which fixes
        // the order of the first two calls.
        var ball = w.Ball(BoxAt, gravityScale: 0f);
        var camera = Zone(w.Runtime, BoxAt + new Vector2(30f, 0f));
        w.Run(0.1f);

        camera.MovePosition(BoxAt);
        w.Run(0.1f);
        ball.rb!.Position = BoxAt + new Vector2(20f, 0f);
        camera.MovePosition(BoxAt + new Vector2(-30f, 0f));
        w.Run(0.1f);

        Assert.Equal(["OnPlayerTrigger", "OnCameraTrigger", "OnPlayerTriggerExit", "OnCameraExit"], o.Calls);
    }

    [Fact]
    public void A_mechanism_hears_the_camera_but_not_the_ball()
    {
        using var w = new BallWorld();
        var box = w.Box("Door", "Obstacle", BoxAt, new Vector2(2f, 2f));
        var m = box.AddComponent<RecordingMechanism>();
        // The zone is a child of the door and spans y 12 to 14, with the ball starting at y 12 on
        // its lower edge. The mechanism sits on the parent, so the camera call expected later has
        // to travel up from the child's trigger.
        var trigger = w.Box("DoorZone", "Obstacle", BoxAt + new Vector2(0f, 3f), new Vector2(2f, 2f));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        trigger.Transform.SetParent(box.Transform);
        Throw(w, 0);
        w.Run(0.5f);
        Assert.Empty(m.Calls);

        var camera = Zone(w.Runtime, BoxAt + new Vector2(30f, 0f));
        w.Run(0.05f);
        // The 6 by 6 camera zone then reaches up to y 13 and overlaps the door zone; it stays
        // there, so no exit is recorded.
        camera.MovePosition(BoxAt);
        w.Run(0.1f);

        Assert.Equal(["OnCameraTrigger"], m.Calls);
    }

    /// <summary>A stand-in for the camera's zone: a kinematic trigger box tagged as the rig tags it.</summary>
    private static Rigidbody Zone(Runtime runtime, Vector2 at)
    {
        var go = runtime.CreateObject("CameraZone");
        go.Tag = CameraRig.ZoneTag;
        go.Layer = go.Runtime.Layers.NameToLayer("Camera");
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(6f, 6f);
        return rb;
    }
}
