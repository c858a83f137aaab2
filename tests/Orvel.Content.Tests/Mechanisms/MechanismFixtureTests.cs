/*
 * Runs the fixture levels of switches, lifts and movers headless and checks how their parts behave
 * over time. One theory only asks that something besides the ball moves in each fixture; two
 * further tests follow a floor switch opening its door and a gear lift descending on the ball.
 * Each test opens its own world and advances it with Run, reading positions from the live objects
 * afterwards.
 */
using System.Numerics;
using Orvel.Engine;
using Orvel.Engine.Physics;
using Orvel.Game.objects.movers;
using Orvel.Game.objects.switches;

namespace Orvel.Content.Tests.Mechanisms;

/// <summary>The switch, mechanism and mover kinds from their fixture levels, running headless.</summary>
[Collection("physics")]
public sealed class MechanismFixtureTests
{
    public static TheoryData<string> Fixtures() =>
        ["bigswitch_door", "pushswitch_planks", "gearlift", "cart", "boat", "platforms", "pinwheel_rolling"];

    // The gear lift waits for the ball: it is sent rolling onto the floor switch. (The spring fixture has no
    // body that moves but the ball; its spring and clouds have tests of their own.)
    private static readonly string[] WaitForTheBall = ["gearlift"];

    /// <summary>
    /// A broad check that only catches a fixture gone completely still; one moving body is enough
    /// to pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_fixture_loads_and_its_moving_parts_move(string name)
    {
        var w = FixtureWorld.Open(name);
        if (WaitForTheBall.Contains(name))
        {
            w.Ball.rb!.Velocity = new Vector2(6f, 0f);
        }

        var bodies = w.Level.GetComponentsInChildren<Rigidbody>();
        var before = new List<(Vector2, float)>();
        // Start poses are stored in the order of bodies, so before[i] belongs to bodies[i] in the
        // loop after the run.
        foreach (var b in bodies)
        {
            before.Add((b.Transform.Position, b.Transform.Rotation));
        }

        w.Run(2f);

        int moved = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            // The ball can move on its own and would let a fixture with dead mechanisms pass.
            if (bodies[i].GameObject.CompareTag("Player"))
            {
                continue;
            }

            var (p, r) = before[i];
            // Either change counts, since a part may turn in place without leaving its position.
            // The margins keep small settling movements from counting as motion.
            if (Vector2.Distance(p, bodies[i].Transform.Position) > 0.05f || MathF.Abs(r - bodies[i].Transform.Rotation) > 1f)
            {
                moved++;
            }
        }

        Assert.True(moved > 0, $"nothing moved in {name}");
    }

    [Fact]
    public void A_block_dropped_on_the_floor_switch_holds_it_and_the_door_opens()
    {
        var w = FixtureWorld.Open("bigswitch_door");
        var door = w.Find<Door>("d1");

        w.Run(4f);

        // The switch must still be pressed after the four seconds, not merely have been touched on
        // the way.
        Assert.True(w.Find<BigSwitch>("s1").inPressing);
        Assert.True(door.isDone);
        Assert.Equal(door.targetY, door.Transform.Position.Y, 3);
        Assert.True(w.Find<BigSwitch>("s1").blue!.ActiveSelf);
    }

    [Fact]
    public void The_gear_lift_coming_down_on_the_ball_waits_above_it_and_never_presses_it_into_the_floor()
    {
        var w = FixtureWorld.Open("gearlift");
        var lift = w.Find<GearRudimentary>("g1");
        // Lets the level settle before the ball is moved by hand.
        w.Run(1f);
        // Puts the ball in the lift's way at x=12 and wakes its body, in case it had gone to sleep
        // during the first second.
        w.Ball.rb!.Position = new Vector2(12f, 0.6f);
        w.Ball.rb.WakeUp();
        lift.Action();

        float lowest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            // Steps one frame at a time, so that even a single frame in which the ball is pushed
            // down is seen in the lowest height.
            w.Run(Orvel.Engine.Clock.FixedStep);
            lowest = MathF.Min(lowest, w.Ball.Transform.Position.Y);
        }

        // The ball starts at 0.6; being pressed into the floor would take its lowest height below
        // 0.4.
        Assert.InRange(lowest, 0.4f, 1f);
        // By the end the ball must have left the spot, to either side, by more than 1.2.
        Assert.True(MathF.Abs(w.Ball.Transform.Position.X - 12f) > 1.2f, $"ball at {w.Ball.Transform.Position}");
        // With the ball out of the way the lift still finishes its descent, so waiting does not
        // leave it stuck.
        Assert.Equal(lift.minY, lift.rigidbody!.Position.Y, 2);
    }
}
