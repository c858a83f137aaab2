/*
 * Follows kinematic bodies and static triggers through meeting, resting and parting, and checks
 * the moments that the static or the moving trigger writes to its ContactLog. Most steps move or
 * change one object, run a few frames and compare the lines, clearing the list between phases so
 * that each comparison covers one change. The cases include bodies at rest, since a pair must go
 * on, begin or end even when the kinematic body itself does not move.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

/// <summary>Pairs the library never makes (kinematic against static, one a trigger), found by the engine after each step.</summary>
[Collection("physics")]
public class KinematicSweepTests
{
    private static int Count(List<string> lines, string line) => lines.Count(l => l == line);

    [Fact]
    public void A_solid_platform_passing_a_static_trigger_enters_stays_and_leaves_and_does_so_again_after_stopping_on_it()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var coin = s.Box(Vector2.Zero, Vector2.One, name: "coin", trigger: true);
        coin.AddComponent<ContactLog>().Lines = lines;
        var platform = s.Box(new Vector2(-4f, 0f), new Vector2(1f, 0.4f), RigidbodyType.Kinematic, "platform");
        var rb = platform.GetComponent<Rigidbody>()!;

        // Moves the platform evenly to x, one frame per part. The start is read once before the
        // loop; read again inside it, the fractions would be taken of a shrinking distance.
        void MoveTo(float x, int frames)
        {
            float from = rb.Position.X;
            for (int i = 1; i <= frames; i++)
            {
                rb.MovePosition(new Vector2(from + ((x - from) * i / frames), 0f));
                s.Frames(1);
            }
        }

        MoveTo(4f, 40);
        Assert.Equal(1, Count(lines, "coin:TriggerEnter:platform"));
        Assert.Equal(1, Count(lines, "coin:TriggerExit:platform"));
        // At 0.2 a step the two touch while the platform's centre is within 1 of the coin's, which
        // is about ten steps; the range allows for the edges.
        Assert.InRange(Count(lines, "coin:TriggerStay:platform"), 5, 15);

        // Back onto the coin, a rest there, then away: the pair holds while the platform stands still.
        lines.Clear();
        MoveTo(0f, 20);
        s.Frames(30);
        Assert.Equal("coin:TriggerEnter:platform", lines[0]);
        Assert.DoesNotContain("coin:TriggerExit:platform", lines);
        // The 30 resting frames must each bring a stay, besides those heard while the platform was
        // arriving.
        Assert.True(Count(lines, "coin:TriggerStay:platform") >= 30, "stays every step while the platform stands on the coin");
        MoveTo(-4f, 20);
        Assert.Equal(1, Count(lines, "coin:TriggerEnter:platform"));
        Assert.Equal("coin:TriggerExit:platform", lines[^1]);
    }

    [Fact]
    public void A_static_trigger_that_appears_turns_solid_or_moves_under_a_resting_platform_is_met_and_left()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var platform = s.Box(Vector2.Zero, new Vector2(2f, 0.4f), RigidbodyType.Kinematic, "platform");
        // The platform rests alone first, so the zone below appears next to a body that has
        // already stopped.
        s.Frames(5);

        var zone = s.Box(Vector2.Zero, Vector2.One, name: "zone", trigger: true);
        zone.AddComponent<ContactLog>().Lines = lines;
        s.Frames(3);
        Assert.Equal(["zone:TriggerEnter:platform", "zone:TriggerStay:platform", "zone:TriggerStay:platform"], lines);

        // A solid static box and a solid platform are never paired; made a trigger again it is met again.
        var box = zone.GetComponent<BoxCollider>()!;
        lines.Clear();
        // With neither side a trigger the pair may no longer exist, so it ends with an exit
        // although nothing has moved.
        box.IsTrigger = false;
        s.Frames(3);
        Assert.Equal(["zone:TriggerExit:platform"], lines);
        lines.Clear();
        box.IsTrigger = true;
        s.Frames(1);
        Assert.Equal(["zone:TriggerEnter:platform"], lines);

        // Moved away and back (a teleport of a static collider), then away again with the platform following it there.
        lines.Clear();
        zone.Transform.Position = new Vector2(10f, 0f);
        s.Frames(2);
        // At 0.5 the zone spans 0 to 1 and the platform -1 to 1, so they overlap again.
        zone.Transform.Position = new Vector2(0.5f, 0f);
        s.Frames(1);
        Assert.Equal(["zone:TriggerExit:platform", "zone:TriggerEnter:platform"], lines);
        lines.Clear();
        zone.Transform.Position = new Vector2(-20f, 0f);
        s.Frames(1);
        // This time the kinematic side jumps to the static one, so the meeting has to be found
        // from the platform's new place.
        platform.Transform.Position = new Vector2(-20f, 0f);
        s.Frames(1);
        Assert.Equal(["zone:TriggerExit:platform", "zone:TriggerEnter:platform"], lines);
        // Restores the overlap and runs a step, so that the pair exists before the collider is
        // switched off; the lines this writes are cleared.
        zone.Transform.Position = new Vector2(0.5f, 0f);
        platform.Transform.Position = Vector2.Zero;
        s.Frames(1);

        // Switched off, and on again.
        lines.Clear();
        box.Enabled = false;
        s.Frames(2);
        box.Enabled = true;
        s.Frames(1);
        Assert.Equal(["zone:TriggerExit:platform", "zone:TriggerEnter:platform"], lines);
    }

    [Fact]
    public void A_body_made_kinematic_inside_a_static_trigger_stays_in_it_and_leaves_when_moved_away()
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        s.Box(Vector2.Zero, new Vector2(3f, 3f), name: "zone", trigger: true).AddComponent<ContactLog>().Lines = lines;
        var body = s.Box(Vector2.Zero, new Vector2(0.5f, 0.5f), RigidbodyType.Dynamic, "body");
        var rb = body.GetComponent<Rigidbody>()!;
        // Without gravity the dynamic body stays inside the zone until the test moves it.
        rb.GravityScale = 0f;
        s.Frames(3);
        Assert.Equal("zone:TriggerEnter:body", lines[0]);

        // The library drops the pair when the body turns kinematic; the sweep must carry it on.
        rb.BodyType = RigidbodyType.Kinematic;
        s.Frames(5);
        // The change of body type must not show in the log: no exit and no second enter, only
        // further stays.
        Assert.Equal(1, Count(lines, "zone:TriggerEnter:body"));
        Assert.DoesNotContain("zone:TriggerExit:body", lines);
        Assert.Equal("zone:TriggerStay:body", lines[^1]);

        // The zone ends at x = 1.5, so this single step carries the body clear of it and the exit
        // is due in the same step.
        rb.MovePosition(new Vector2(5f, 0f));
        s.Frames(1);
        Assert.Equal("zone:TriggerExit:body", lines[^1]);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(3f)]
    public void A_kinematic_trigger_moving_over_static_ground_of_many_segments_meets_it_once_and_leaves_it_once(float height)
    {
        var s = new PhysicsScene();
        var lines = new List<string>();
        var ground = s.Runtime.CreateObject("ground");
        var chain = ground.AddComponent<ChainCollider>();
        // Five points make four segments between y = 0 and 0.5. The low zone spans y from -0.3 to
        // 0.7 and meets them all; the high one starts at 2.5.
        chain.Points = [new(-10f, 0f), new(-5f, 0.5f), new(0f, 0f), new(5f, 0.5f), new(10f, 0f)];
        var zone = s.Box(new Vector2(-20f, height), new Vector2(2f, 1f), RigidbodyType.Kinematic, "zone", trigger: true);
        zone.AddComponent<ContactLog>().Lines = lines;
        var rb = zone.GetComponent<Rigidbody>()!;

        for (int i = 1; i <= 80; i++)
        {
            // Eighty steps of 0.5 lead from -20 to 20, so the zone begins and ends clear of the
            // ground, which reaches from -10 to 10.
            rb.MovePosition(new Vector2(-20f + (i * 0.5f), height));
            s.Frames(1);
        }

        // Low, it crosses every segment (only partly inside its box); high, it never reaches the ground.
        int expected = height < 1f ? 1 : 0;
        Assert.Equal(expected, lines.Count(l => l == "zone:TriggerEnter:ground"));
        Assert.Equal(expected, lines.Count(l => l == "zone:TriggerExit:ground"));
    }
}
