/*
 * Checks that the engine's shortcuts for kinematic shapes, held pairs and empty rooms, leave the
 * moments heard by handlers unchanged. The sliding, swinging and block tests move something, run
 * one frame, ask Touching about the resulting positions and note each change with the step count;
 * MomentLog writes the same format from the real handlers, and the two lists must match. The other
 * tests fix the expected step by hand. HeldPairs and SweepState are read as well, so that a test
 * cannot pass without the shortcut having been in use.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using Orvel.Engine.Physics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Orvel.Engine.Tests.Physics;

/// <summary>
/// A kinematic zone leaves the static shapes well inside it alone between steps; what it meets and
/// leaves must still match a test of every shape against it every step.
/// </summary>
[Collection("physics")]
public class HeldTriggerTests
{
    /// <summary>
    /// Chooses the zone's shape. Only the upright box is expected to hold pairs between steps; the
    /// turned box and the circle must give correct moments without holding.
    /// </summary>
    public enum Probe
    {
        UprightBox,
        TurnedBox,
        Circle,
    }

    [Theory]
    [InlineData(Probe.UprightBox)]
    [InlineData(Probe.TurnedBox)]
    [InlineData(Probe.Circle)]
    public void A_zone_sliding_over_a_row_of_coins_meets_and_leaves_each_at_the_steps_a_test_of_every_coin_gives(Probe kind)
    {
        var s = new PhysicsScene();
        var zone = s.Runtime.CreateObject("zone");
        zone.Transform.Position = new Vector2(-12f, 0f);
        Collider zoneShape = kind == Probe.Circle ? zone.AddComponent<CircleCollider>() : zone.AddComponent<BoxCollider>();
        if (zoneShape is CircleCollider circle)
        {
            circle.Radius = 1.3f;
        }
        else
        {
            ((BoxCollider)zoneShape).Size = new Vector2(4f, 2f);
        }

        zoneShape.IsTrigger = true;
        var rb = zone.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        if (kind == Probe.TurnedBox)
        {
            zone.Transform.Rotation = 30f;
        }

        // Boxes and circles in a row, some across the zone's top or bottom edge, one above its path, one that hears stays.
        var coins = new List<(Collider Shape, MomentLog Log)>();
        // The zone passes from left to right through x = -12 to about 10.3, beyond the last coin.
        // Coin 6 sits at y = 3 with radius 0.3, so its lowest point is 2.7, above the reach of
        // even the turned box (about 1.9).
        float[] xs = [-7.1f, -5.3f, -3.05f, -1.4f, 0.2f, 1.15f, 2.9f, 4.45f, 6.3f, 8.05f];
        float[] ys = [0f, 0.9f, 0f, -1.1f, 0f, 0.35f, 3f, 0f, -0.6f, 0f];
        for (int i = 0; i < xs.Length; i++)
        {
            var go = s.Runtime.CreateObject($"coin{i}");
            go.Transform.Position = new Vector2(xs[i], ys[i]);
            Collider c = i % 2 == 0 ? go.AddComponent<CircleCollider>() : go.AddComponent<BoxCollider>();
            if (c is CircleCollider cc)
            {
                cc.Radius = 0.3f;
            }
            else
            {
                ((BoxCollider)c).Size = new Vector2(0.5f, 0.5f);
            }

            c.IsTrigger = true;
            // Coin 4 alone listens to stays, so a coin whose stays have to be delivered each step
            // is tested next to coins that hear only enters and exits.
            var log = i == 4 ? go.AddComponent<StayingLog>() : go.AddComponent<MomentLog>();
            log.Steps = () => s.Runtime.Physics.StepCount;
            coins.Add((c, log));
        }

        // One list of expected moments per coin, in the same order as coins; the array below
        // remembers each coin's last answer, so that only changes are written.
        var expected = coins.Select(_ => new List<string>()).ToList();
        var was = new bool[coins.Count];
        int staysExpected = 0;
        bool heldSome = false;
        // Moves the zone, runs one frame and only then tests the coins, because the handlers
        // report the positions the step ended with. A step that enters or leaves counts as no
        // stay, so a coin touched for steps 5 to 8 expects enter@5, three stays and exit@9.
        void Step(Vector2 to, bool teleport = false)
        {
            if (teleport)
            {
                zone.Transform.Position = to;
            }
            else
            {
                rb.MovePosition(to);
            }

            s.Frames(1);
            int step = s.Runtime.Physics.StepCount;
            for (int i = 0; i < coins.Count; i++)
            {
                bool now = Touching(s.Runtime.Physics, zoneShape, coins[i].Shape);
                if (now != was[i])
                {
                    expected[i].Add($"{(now ? "enter" : "exit")}@{step}");
                }
                else if (now && i == 4)
                {
                    staysExpected++;
                }

                was[i] = now;
            }

            heldSome |= zoneShape.HeldPairs > 0;
        }

        // Forward at changing speeds, a rest, back a little, on again, then far away at once.
        float x = -12f;
        for (int i = 0; i < 120; i++)
        {
            // Each seventh step is a jump of 0.5 instead of 0.13, so that anything the engine
            // concludes from the zone's usual speed is put to the test.
            x += i % 7 == 0 ? 0.5f : 0.13f;
            Step(new Vector2(x, i % 11 == 0 ? 0.05f : 0f));
        }

        // At rest nothing may change, yet coin 4 must go on hearing its stays if it is touched.
        for (int i = 0; i < 5; i++)
        {
            Step(new Vector2(x, 0f));
        }

        for (int i = 0; i < 30; i++)
        {
            x -= 0.21f;
            Step(new Vector2(x, 0f));
        }

        // A jump of 40 puts the zone left of the whole row, so each coin still inside must be left
        // in that very step; the next step shows that nothing more follows.
        Step(new Vector2(x - 40f, 0f), teleport: true);
        Step(new Vector2(x - 40f, 0f));

        for (int i = 0; i < coins.Count; i++)
        {
            Assert.Equal(expected[i], coins[i].Log.Lines);
        }

        // Keeps the comparison from passing on empty lists: the first six coins must have been
        // met, and the one above the path must not.
        Assert.All(coins.Take(6), c => Assert.NotEmpty(c.Log.Lines));
        Assert.Empty(coins[6].Log.Lines);
        Assert.Equal(staysExpected, ((StayingLog)coins[4].Log).Stays);
        // Proves that the upright run really used held pairs and that the other two shapes did
        // not.
        Assert.Equal(kind == Probe.UprightBox, heldSome);
    }

    /// <summary>
    /// What is done, between two steps, to a coin resting in the zone or to the zone itself.
    /// Changes that leave the two overlapping must not produce any moment.
    /// </summary>
    public enum Change
    {
        Destroyed,
        SwitchedOff,
        MovedOut,
        MovedWithin,
        MovedToAnIgnoredLayer,
        ZoneMadeSolid,
        ZoneTeleportedAway,
        ZoneTurned,
    }

    [Theory]
    [InlineData(Change.Destroyed, false, false)]
    [InlineData(Change.SwitchedOff, false, false)]
    [InlineData(Change.MovedOut, false, false)]
    [InlineData(Change.MovedWithin, true, false)]
    [InlineData(Change.MovedToAnIgnoredLayer, false, false)]
    [InlineData(Change.ZoneMadeSolid, true, false)]
    [InlineData(Change.ZoneTeleportedAway, false, false)]
    [InlineData(Change.ZoneTurned, true, false)]
    [InlineData(Change.Destroyed, false, true)]
    [InlineData(Change.SwitchedOff, false, true)]
    [InlineData(Change.MovedOut, false, true)]
    [InlineData(Change.MovedWithin, true, true)]
    [InlineData(Change.MovedToAnIgnoredLayer, false, true)]
    [InlineData(Change.ZoneMadeSolid, true, true)]
    [InlineData(Change.ZoneTeleportedAway, false, true)]
    [InlineData(Change.ZoneTurned, true, true)]
    public void A_coin_held_inside_or_across_the_edge_of_a_resting_zone_ends_its_pair_the_step_after_a_change_that_parts_them(Change change, bool stillInside, bool acrossTheEdge)
    {
        var s = new PhysicsScene();
        var zone = s.Box(Vector2.Zero, new Vector2(6f, 4f), RigidbodyType.Kinematic, "zone", trigger: true);
        var zoneShape = zone.GetComponent<BoxCollider>()!;
        // The zone reaches to x = 3, so a coin of width 0.5 at x = 3 lies half in and half out,
        // from 2.75 to 3.25.
        var start = acrossTheEdge ? new Vector2(3f, 0f) : new Vector2(0.5f, 0f);
        var coin = s.Box(start, new Vector2(0.5f, 0.5f), name: "coin", trigger: true);
        var other = s.Box(new Vector2(-1f, 0.5f), new Vector2(0.5f, 0.5f), name: "other", trigger: true);

        // Inside the zone's box around its round edge, but clear of the zone's corner.
        var corner = s.Runtime.CreateObject("corner");
        // The circle's box starts at (2.95, 1.95) and so overlaps the zone's corner at (3, 2), but
        // its centre is about 0.354 from that corner and its radius only 0.3.
        corner.Transform.Position = new Vector2(3.25f, 2.25f);
        var round = corner.AddComponent<CircleCollider>();
        round.Radius = 0.3f;
        round.IsTrigger = true;
        var log = zone.AddComponent<MomentLog>();
        log.Steps = () => s.Runtime.Physics.StepCount;
        // Keeps the second coin out of the log, since its own enter or exit would upset the exact
        // comparison.
        log.Only = coin.GetComponent<BoxCollider>();
        s.Frames(3);
        // The two coins are held; the circle, whose box alone overlaps, must not be counted.
        Assert.Equal(2, zoneShape.HeldPairs);
        log.Lines.Clear();

        switch (change)
        {
            case Change.Destroyed:
                s.Runtime.Destroy(coin);
                break;
            case Change.SwitchedOff:
                coin.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Change.MovedOut:
                // From 3.25 to 3.75 the coin is clear of the zone's edge at 3.
                coin.Transform.Position = new Vector2(3.5f, 0f);
                break;
            case Change.MovedWithin:
                coin.Transform.Position = new Vector2(-2f, 1f);
                break;
            case Change.MovedToAnIgnoredLayer:
                // The coin does not move here; the pair has to end because the layers no longer
                // collide.
                s.Runtime.Physics.SetLayerCollision(0, PhysicsScene.Layer("Enemy"), false);
                coin.Layer = PhysicsScene.Layer("Enemy");
                break;
            case Change.ZoneMadeSolid:
                // The coin is still a trigger, so the pair remains a trigger pair and goes on.
                zoneShape.IsTrigger = false;
                break;
            case Change.ZoneTeleportedAway:
                zone.Transform.Position = new Vector2(100f, 0f);
                break;
            case Change.ZoneTurned:
                // Turned by 20 degrees the zone's right edge crosses y = 0 at about 3.19, so even
                // the coin across the edge is still touched.
                zone.Transform.Rotation = 20f;
                break;
        }

        // The change happens between steps, so the next step is the first that can see it. The
        // five frames that follow also show that the exit is not repeated.
        int changedAt = s.Runtime.Physics.StepCount + 1;
        s.Frames(5);
        Assert.Equal(stillInside ? [] : [$"exit@{changedAt}"], log.Lines);
        Assert.Equal(change != Change.ZoneTeleportedAway, zoneShape.IsTouching(other.GetComponent<BoxCollider>()!));
        Assert.False(zoneShape.IsTouching(round));

        // Back to where it was (or on again): met once more.
        if (!stillInside && change != Change.Destroyed)
        {
            // Undoes every kind of change at once; for those that were not made, the assignments
            // just repeat the present value.
            coin.GetComponent<BoxCollider>()!.Enabled = true;
            coin.Layer = 0;
            coin.Transform.Position = start;
            zone.Transform.Position = Vector2.Zero;
            s.Frames(2);
            // With a count of 3 before the change, the exit comes at step 4, the count reaches 8
            // after five frames, and the first step after the restore is 9, which is 4 + 5.
            Assert.Equal([$"exit@{changedAt}", $"enter@{changedAt + 5}"], log.Lines);
        }
    }

    /// <summary>
    /// Where the coin is, and when it gets there, relative to the space the platform swings in. The
    /// last three put a coin in the path only halfway through, when the platform may already have
    /// taken that space to be empty.
    /// </summary>
    public enum Swing
    {
        NearButNeverInto,
        IntoAtTheFarEndLate,
        CoinBuiltInItsRoom,
        CoinTurnedOnInItsRoom,
        CoinTeleportedIntoItsRoom,
    }

    [Theory]
    [InlineData(Swing.NearButNeverInto)]
    [InlineData(Swing.IntoAtTheFarEndLate)]
    [InlineData(Swing.CoinBuiltInItsRoom)]
    [InlineData(Swing.CoinTurnedOnInItsRoom)]
    [InlineData(Swing.CoinTeleportedIntoItsRoom)]
    public void A_solid_platform_swinging_in_empty_room_meets_a_coin_at_the_steps_a_test_every_step_gives(Swing swing)
    {
        var s = new PhysicsScene();
        var platform = s.Box(Vector2.Zero, new Vector2(3f, 0.4f), RigidbodyType.Kinematic, "platform");
        var shape = platform.GetComponent<BoxCollider>()!;
        var rb = platform.GetComponent<Rigidbody>()!;
        s.Box(new Vector2(30f, 0f), new Vector2(0.5f, 0.5f), name: "far", trigger: true);

        // Just past the swing's end (and just above it), at the far end of a swing that grows, or in its path later.
        Vector2 at = swing switch
        {
            Swing.NearButNeverInto => new Vector2(3.5f, 0f),
            Swing.IntoAtTheFarEndLate => new Vector2(3.4f, 0f),
            Swing.CoinTeleportedIntoItsRoom => new Vector2(60f, 0f),
            _ => new Vector2(2f, 0f),
        };
        GameObject? coin = null;
        MomentLog? log = null;
        // Kept as a local function because the coin is made either before the loop or at step 200,
        // depending on the case.
        void Build()
        {
            coin = s.Box(at, new Vector2(0.5f, 0.5f), name: "coin", trigger: true);
            log = coin.AddComponent<MomentLog>();
            log.Steps = () => s.Runtime.Physics.StepCount;
        }

        if (swing != Swing.CoinBuiltInItsRoom)
        {
            Build();
        }

        var above = s.Box(new Vector2(0f, 1.5f), new Vector2(0.5f, 0.5f), name: "above", trigger: true);
        if (swing == Swing.CoinTurnedOnInItsRoom)
        {
            coin!.GetComponent<BoxCollider>()!.Enabled = false;
        }

        var expected = new List<string>();
        bool was = false, roomed = false;
        for (int i = 0; i < 400; i++)
        {
            // The platform is then near x = -0.8 with its right edge near 0.7, so the coin turns
            // up clear of it and must be met later, on the way back.
            if (i == 200)
            {
                switch (swing)
                {
                    case Swing.CoinBuiltInItsRoom:
                        Build();
                        break;
                    case Swing.CoinTurnedOnInItsRoom:
                        coin!.GetComponent<BoxCollider>()!.Enabled = true;
                        break;
                    case Swing.CoinTeleportedIntoItsRoom:
                        coin!.Transform.Position = new Vector2(2f, 0f);
                        break;
                }
            }

            // A coin at 3.4 starts at 3.15 and needs a swing of more than 1.65. The growing
            // amplitude passes that only at about i = 318, long after the platform has settled
            // into smaller swings.
            float amplitude = swing == Swing.IntoAtTheFarEndLate ? 0.3f + (1.7f * i / 400f) : 1.5f;
            rb.MovePosition(new Vector2(amplitude * MathF.Sin(i * 0.05f), 0f));
            s.Frames(1);
            bool now = coin is not null && Touching(s.Runtime.Physics, shape, coin.GetComponent<BoxCollider>()!);
            if (now != was)
            {
                expected.Add($"{(now ? "enter" : "exit")}@{s.Runtime.Physics.StepCount}");
            }

            was = now;
            // Remembers whether an empty room was in use after any step; without that the test
            // would say nothing about the shortcut.
            roomed |= shape.SweepState?.Room is not null;
            Assert.False(shape.IsTouching(above.GetComponent<BoxCollider>()!));
        }

        Assert.Equal(expected, log!.Lines);
        // Only the near miss may expect no moments, so the comparison above cannot pass on two
        // empty lists in the other cases.
        Assert.Equal(swing == Swing.NearButNeverInto, expected.Count == 0);
        Assert.True(roomed, "the platform found an empty room to swing in");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_to_stays_added_to_a_held_coin_hears_them_from_the_next_step(bool acrossTheEdge)
    {
        var s = new PhysicsScene();
        var zone = s.Box(Vector2.Zero, new Vector2(6f, 4f), RigidbodyType.Kinematic, "zone", trigger: true);
        var coin = s.Box(acrossTheEdge ? new Vector2(3f, 0f) : new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), name: "coin", trigger: true);
        s.Frames(3);
        // The pair must already be held before the listener is added, since the change from held
        // to heard is what is tested.
        Assert.Equal(1, zone.GetComponent<BoxCollider>()!.HeldPairs);

        var stays = coin.AddComponent<StayingLog>();
        s.Frames(4);
        Assert.Equal(4, stays.Stays);
        // The pair began before the listener came, so no enter is sent late; each of the four
        // frames brings just one stay.
        Assert.Empty(stays.Lines);
    }

    [Fact]
    public void A_kinematic_block_on_a_zone_s_edge_standing_or_moving_meets_and_leaves_it_at_the_steps_a_test_every_step_gives()
    {
        var s = new PhysicsScene();
        var zone = s.Box(Vector2.Zero, new Vector2(6f, 4f), RigidbodyType.Kinematic, "zone", trigger: true);
        var zoneShape = zone.GetComponent<BoxCollider>()!;
        var zoneBody = zone.GetComponent<Rigidbody>()!;
        var block = s.Box(new Vector2(3f, 0f), new Vector2(0.5f, 0.5f), RigidbodyType.Kinematic, "block");
        var blockShape = block.GetComponent<BoxCollider>()!;
        var blockBody = block.GetComponent<Rigidbody>()!;
        var log = block.AddComponent<MomentLog>();
        log.Steps = () => s.Runtime.Physics.StepCount;

        var expected = new List<string>();
        bool was = false;
        // Both bodies are sent to their targets before the frame runs, so one step sees both
        // moves. A teleport applies to the block alone.
        void Step(Vector2 zoneTo, Vector2 blockTo, bool teleport = false)
        {
            zoneBody.MovePosition(zoneTo);
            if (teleport)
            {
                block.Transform.Position = blockTo;
            }
            else
            {
                blockBody.MovePosition(blockTo);
            }

            s.Frames(1);
            bool now = Touching(s.Runtime.Physics, zoneShape, blockShape);
            if (now != was)
            {
                expected.Add($"{(now ? "enter" : "exit")}@{s.Runtime.Physics.StepCount}");
            }

            was = now;
        }

        // Both standing; the zone rising (its box changes far from the block); the block going out, standing
        // outside, coming back; the zone swinging across it; the block taken away at once and put back.
        var z = Vector2.Zero;
        var b = new Vector2(3f, 0f);
        for (int i = 0; i < 10; i++)
        {
            Step(z, b);
        }

        for (int i = 0; i < 20; i++)
        {
            z.Y += 0.02f;
            Step(z, b);
        }

        for (int i = 0; i < 10; i++)
        {
            b.X += 0.05f;
            Step(z, b);
        }

        for (int i = 0; i < 10; i++)
        {
            Step(z, b);
        }

        for (int i = 0; i < 10; i++)
        {
            b.X -= 0.05f;
            Step(z, b);
        }

        for (int i = 0; i < 40; i++)
        {
            // The zone goes right by 20 * 0.03 = 0.6 and back by 20 * 0.05 = 1, ending at x =
            // -0.4. Its right edge is then 2.6, short of the block's left side at 2.75.
            z.X += i < 20 ? 0.03f : -0.05f;
            Step(z, b);
        }

        // Places the block on the zone's right edge again, wherever the swing has left the zone.
        b = new Vector2(z.X + 3f, 0f);
        Step(z, b, teleport: true);
        Step(z, b);
        Step(z, new Vector2(40f, 0f), teleport: true);
        Step(z, new Vector2(40f, 0f));

        Assert.Equal(expected, log.Lines);
        // The moments are: met at the start, left at x = 3.5, met on return, left by the swinging
        // zone, met after the first teleport and left after the second.
        Assert.Equal(6, expected.Count);
    }

    // Every coin against the zone, as the sweep decides it: boxes overlap, and the shapes do (or one box lies inside an upright other).
    private static bool Touching(PhysicsWorld physics, Collider zone, Collider coin)
    {
        // A collider without fixtures, such as one switched off, touches nothing; asking first
        // also keeps the fixture lookups below from failing.
        if (!zone.IsBuilt || !coin.IsBuilt)
        {
            return false;
        }

        // One fixture each is enough, as the callers pass only boxes and circles.
        var zf = zone.Fixtures[0];
        var cf = coin.Fixtures[0];
        zf.Body.GetTransform(out ATransform zx);
        cf.Body.GetTransform(out ATransform cx);
        zf.Shape.ComputeAABB(out var zb, ref zx, 0);
        cf.Shape.ComputeAABB(out var cb, ref cx, 0);
        // Shapes whose boxes are apart cannot overlap, so the exact test is needed only past this
        // point.
        if (!AABB.TestOverlap(ref zb, ref cb))
        {
            return false;
        }

        // An unrotated rectangle fills its own box, so another box inside that one means the
        // shapes overlap too. For a circle or a turned box the corners are empty, and the shapes
        // themselves must be tested.
        bool upright = zf.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape && zf.Body.Rotation == 0f;
        return (upright && zb.Contains(ref cb)) || physics.Overlap.Test(zf.Shape, 0, cf.Shape, 0, ref zx, ref cx);
    }
}

/// <summary>Writes "enter@step" and "exit@step" for the trigger moments it hears (and no stays).</summary>
public class MomentLog : Behaviour
{
    public List<string> Lines { get; } = [];

    /// <summary>
    /// A function and not a number, so that each line gets the count at the moment its handler
    /// runs. Until a test sets it, lines are written with step 0.
    /// </summary>
    public Func<int> Steps { get; set; } = () => 0;

    /// <summary>When set, moments with other colliders are not written.</summary>
    public Collider? Only { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (Only is null || other == Only)
        {
            Lines.Add($"enter@{Steps()}");
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (Only is null || other == Only)
        {
            Lines.Add($"exit@{Steps()}");
        }
    }
}

/// <summary>A <see cref="MomentLog"/> that also counts the stays it hears.</summary>
public sealed class StayingLog : MomentLog
{
    /// <summary>
    /// Counts stays from every collider, since the filter in Only is not applied to them.
    /// </summary>
    public int Stays { get; private set; }

    protected internal override void OnTriggerStay(Collider other) => Stays++;
}
