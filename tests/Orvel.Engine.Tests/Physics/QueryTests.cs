/*
 * Tests what rays, circle overlaps and area checks report, and how layers and triggers narrow the
 * answer. Many cases share a row of unit boxes along +x whose faces give round distances. Others
 * change positions, parents or layers after the colliders exist and check that queries and steps
 * go by the new state. One sweep compares short rays with long ones over many directions, so that
 * the length of a ray changes only its reach and not what it finds.
 */
using System.Numerics;
using Orvel.Engine.Physics;

namespace Orvel.Engine.Tests.Physics;

[Collection("physics")]
public class QueryTests
{
    /// <summary>
    /// Each box is 1 wide, so the near faces are at 1.5, 3.5 and 5.5. None has a Rigidbody, and the
    /// trigger keeps the layer it was created with. No frame is stepped here; a test that needs one
    /// does it itself.
    /// </summary>
    private static (PhysicsScene Scene, GameObject Map, GameObject Obstacle, GameObject Trigger) Row()
    {
        // Along +x from the origin: a trigger at 2, an obstacle at 4, a wall on "Map" at 6.
        var s = new PhysicsScene();
        var trigger = s.Box(new Vector2(2, 0), Vector2.One, name: "trigger", trigger: true);
        var obstacle = s.Box(new Vector2(4, 0), Vector2.One, name: "obstacle");
        obstacle.Layer = PhysicsScene.Layer("Obstacle");
        var map = s.Box(new Vector2(6, 0), Vector2.One, name: "map");
        map.Layer = PhysicsScene.Layer("Map");
        return (s, map, obstacle, trigger);
    }

    [Theory]
    [InlineData("Map", false, "map", 5.5f)]
    [InlineData("Obstacle", false, "obstacle", 3.5f)]
    [InlineData("Map,Obstacle", false, "obstacle", 3.5f)]
    [InlineData("", true, "trigger", 1.5f)]
    [InlineData("", false, "obstacle", 3.5f)]
    [InlineData("Player", false, null, 0f)]
    public void A_ray_reports_the_nearest_collider_on_its_layers(string layers, bool triggers, string? expected, float distance)
    {
        var (s, _, _, _) = Row();
        // An empty string stands for all layers, and otherwise the names are split at commas,
        // because attribute arguments cannot hold a mask computed at run time.
        int mask = layers.Length == 0 ? PhysicsWorld.AllLayers : TestProject.Mask(layers.Split(','));

        // The direction has length 2 on purpose. Distances are expected in world units, so the
        // obstacle must come back at 3.5 and not at 1.75.
        var hit = s.Runtime.Physics.Raycast(Vector2.Zero, new Vector2(2, 0), 10f, mask, triggers);

        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(expected is not null, hit.Hit);
        if (hit.Hit)
        {
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector2(distance, 0), hit.Point);
            Assert.Equal(-Vector2.UnitX, hit.Normal);
        }
    }

    [Fact]
    public void A_short_ray_misses_and_a_moved_static_collider_is_found_where_it_is_now()
    {
        var (s, map, _, _) = Row();
        int mapMask = TestProject.Mask("Map");
        // The wall's near face is at 5.5, half a unit beyond the end of this ray.
        Assert.False(s.Runtime.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 5f, mapMask).Hit);

        // No step runs between the move and the query. The unit box now has its top at -2.5, which
        // gives the expected distance of 2.5 straight down.
        map.Transform.Position = new Vector2(0, -3);
        var down = s.Runtime.Physics.Raycast(Vector2.Zero, -Vector2.UnitY, 5f, mapMask);
        Assert.Equal("map", down.Collider?.Name);
        Assert.Equal(2.5f, down.Distance, 3);
    }

    [Fact]
    public void An_overlap_finds_exactly_the_shapes_it_touches_on_its_layers()
    {
        var (s, _, _, _) = Row();
        var found = new List<Collider>();

        // The circle reaches the obstacle (3.5..4.5) but stops short of the map wall (5.5).
        Assert.Equal(1, s.Runtime.Physics.OverlapCircle(new Vector2(4.9f, 0), 0.5f, PhysicsWorld.AllLayers, found));
        Assert.Equal("obstacle", found[0].Name);

        // Bounding boxes overlap at the corner, the shapes do not.
        Assert.Equal(0, s.Runtime.Physics.OverlapCircle(new Vector2(4.85f, 0.85f), 0.45f, PhysicsWorld.AllLayers, found));

        Assert.Equal(0, s.Runtime.Physics.OverlapCircle(new Vector2(4, 0), 0.5f, TestProject.Mask("Map"), found));
        // The circle sits right on the trigger, yet finds nothing until triggers are asked for in
        // the next call.
        Assert.Equal(0, s.Runtime.Physics.OverlapCircle(new Vector2(2, 0), 0.5f, PhysicsWorld.AllLayers, found));
        Assert.Equal(1, s.Runtime.Physics.OverlapCircle(new Vector2(2, 0), 0.5f, PhysicsWorld.AllLayers, found, includeTriggers: true));
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        var s = new PhysicsScene();
        var floor = s.Box(new Vector2(0, -0.5f), new Vector2(10, 1));
        floor.Layer = PhysicsScene.Layer("Map");
        var ball = s.Ball(new Vector2(0, 1f));
        ball.Layer = PhysicsScene.Layer("Effect");
        s.Runtime.Physics.SetLayerCollision(PhysicsScene.Layer("Map"), PhysicsScene.Layer("Effect"), false);

        s.Frames(40);

        // The floor fills y from -1 to 0, so a ball it held would stop near 0.5; below -1 its
        // centre has passed right through. The setting is then read with the layers swapped, as it
        // has to hold in both orders.
        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.False(s.Runtime.Physics.GetLayerCollision(PhysicsScene.Layer("Effect"), PhysicsScene.Layer("Map")));
    }

    [Fact]
    public void Colliders_follow_a_parent_moved_and_a_layer_changed_after_they_were_built()
    {
        var s = new PhysicsScene();
        // With this off, the later parent move and layer changes have to be picked up by the steps
        // themselves.
        s.Runtime.Physics.AutoSyncTransforms = false;
        s.Runtime.Physics.SetLayerCollision(PhysicsScene.Layer("Map"), PhysicsScene.Layer("Effect"), false);
        var platform = s.Runtime.CreateObject("platform");
        var floor = s.Box(new Vector2(0, -0.5f), new Vector2(10, 1), name: "floor");
        floor.Transform.SetParent(platform.Transform);
        var ball = s.Ball(new Vector2(0, 0.5f));
        // Kept awake so that the ball follows the floor down when the platform moves, whatever a
        // sleeping body would do.
        ball.GetComponent<Rigidbody>()!.CanSleep = false;
        s.Frames(30);

        platform.Transform.Position = new Vector2(0, -2f);
        s.Frames(60);
        // The floor moves down by 2 with its parent, so its top is at -2 and a ball of radius 0.5
        // rests at -1.5.
        Assert.Equal(-1.5f, ball.Transform.Position.Y, 1);

        floor.Layer = PhysicsScene.Layer("Map");
        ball.Layer = PhysicsScene.Layer("Effect");
        s.Frames(60);
        // The floor's underside is at -3, so a centre below -4 is clear of it.
        Assert.True(ball.Transform.Position.Y < -4f, $"the ball should fall through, at {ball.Transform.Position}");
    }

    [Fact]
    public void A_short_ray_finds_what_a_long_one_finds_within_its_length()
    {
        // Shapes of every kind around the origin, each on its own layer or a trigger.
        var s = new PhysicsScene();
        s.Box(new Vector2(1.2f, 0), new Vector2(1, 2), name: "box").Layer = PhysicsScene.Layer("Map");
        var turned = s.Box(new Vector2(-1.1f, 0.3f), new Vector2(1, 1), name: "turned");
        turned.Transform.Rotation = 30f;
        turned.Layer = PhysicsScene.Layer("Obstacle");
        s.Ball(new Vector2(0.2f, 1.3f), 0.4f, RigidbodyType.Static, name: "round").Layer = PhysicsScene.Layer("Enemy");
        var ground = s.Runtime.CreateObject("ground");
        ground.AddComponent<EdgeCollider>().Points = [new Vector2(-3, -0.9f), new Vector2(0, -0.6f), new Vector2(3, -1.2f)];
        ground.Layer = PhysicsScene.Layer("Map");
        s.Box(new Vector2(0, 0.6f), new Vector2(0.2f, 0.2f), name: "sensor", trigger: true);
        s.Frames(1);

        int[] masks = [PhysicsWorld.AllLayers, TestProject.Mask("Map"), TestProject.Mask("Obstacle", "Enemy")];
        int compared = 0;
        // The 48 directions are 7.5 degrees apart. The start shifts by up to 0.2 in x and 0.08 in
        // y, so rays do not all leave from one point, and it stays clear of the shapes.
        for (int k = 0; k < 48; k++)
        {
            float a = k * MathF.Tau / 48f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var from = new Vector2(0.05f * (k % 5), 0.04f * (k % 3));
            foreach (int mask in masks)
            {
                foreach (bool triggers in new[] { false, true })
                {
                    var far = s.Runtime.Physics.Raycast(from, dir, 20f, mask, triggers);
                    var near = s.Runtime.Physics.Raycast(from, dir, 0.9f, mask, triggers);
                    // The long ray says what the short one must find. Hits within 0.0001 of the
                    // short ray's end at 0.9 are compared by neither branch, since rounding could
                    // put them on either side.
                    if (far.Hit && far.Distance <= 0.9f - 1e-4f)
                    {
                        compared++;
                        Assert.Equal(far.Collider, near.Collider);
                        Assert.True(Vector2.Distance(far.Point, near.Point) < 1e-4f, $"{far.Point} against {near.Point}");
                        Assert.True(Vector2.Distance(far.Normal, near.Normal) < 1e-4f, $"{far.Normal} against {near.Normal}");
                        Assert.Equal(far.Distance, near.Distance, 4);
                    }
                    else if (!far.Hit || far.Distance > 0.9f + 1e-4f)
                    {
                        Assert.False(near.Hit, $"{near.Collider?.Name} at {near.Distance} along {dir}");
                    }
                }
            }
        }

        // Guards against a sweep that passes because hardly any ray hit: of 288 combinations, more
        // than 40 must have reached the full comparison.
        Assert.True(compared > 40, $"only {compared} rays hit within reach");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_layer_changed_between_steps_is_the_one_queries_go_by(bool autoSync)
    {
        var (s, map, obstacle, _) = Row();
        s.Frames(1);

        // Without syncing before each query, the shapes keep their old layer in the library until the next step.
        s.Runtime.Physics.AutoSyncTransforms = autoSync;
        int obstacles = TestProject.Mask("Obstacle");

        obstacle.Layer = PhysicsScene.Layer("Map");
        // This ray covers 3 to 3.9 and so can only meet the obstacle's face at 3.5. It must be
        // found under its new layer, and in the next query no longer under the old one, whether or
        // not syncing is on.
        Assert.Equal("obstacle", s.Runtime.Physics.Raycast(new Vector2(3f, 0), Vector2.UnitX, 0.9f, TestProject.Mask("Map")).Collider?.Name);
        Assert.False(s.Runtime.Physics.Raycast(new Vector2(3f, 0), Vector2.UnitX, 0.9f, obstacles).Hit);
        map.Layer = PhysicsScene.Layer("Obstacle");
        // Starts past the obstacle's far face at 4.5, leaving the wall at 5.5 as the only thing
        // ahead. The area check that follows straddles that same face, from 5.4 to 5.6.
        Assert.Equal("map", s.Runtime.Physics.Raycast(new Vector2(4.8f, 0), Vector2.UnitX, 10f, obstacles).Collider?.Name);
        Assert.True(s.Runtime.Physics.AnyBoundsMeet(new Vector2(5.4f, -1), new Vector2(5.6f, 1), obstacles));

        s.Frames(1);
        // The step brings the shapes up to date with the new layers, and the answers must be the
        // same as before it.
        Assert.False(s.Runtime.Physics.Raycast(new Vector2(3f, 0), Vector2.UnitX, 0.9f, obstacles).Hit);
        Assert.Equal("obstacle", s.Runtime.Physics.Raycast(new Vector2(3f, 0), Vector2.UnitX, 0.9f, TestProject.Mask("Map")).Collider?.Name);
    }

    /// <summary>
    /// The area runs from x0 to x1 and from -0.2 to 0.2 in y. In the first row it ends at 3.495,
    /// just short of the obstacle's face at 3.5, and still meets it, so the boxes compared reach
    /// slightly beyond the shapes. At 3.4 the gap is too wide for that.
    /// </summary>
    [Theory]
    [InlineData(3.45f, 3.495f, "", false, true)]    // into the obstacle's skin
    [InlineData(3.3f, 3.4f, "", false, false)]      // short of it
    [InlineData(4.4f, 5.6f, "Map", false, true)]    // across the gap into the map wall
    [InlineData(3.6f, 4.4f, "Map", false, false)]   // inside the obstacle, the wrong layer
    [InlineData(1.8f, 2.2f, "", false, false)]      // a trigger, not asked for
    [InlineData(1.8f, 2.2f, "", true, true)]
    public void Bounds_meet_an_area_as_the_shapes_boxes_stand(float x0, float x1, string layers, bool triggers, bool expected)
    {
        var (s, _, _, _) = Row();
        s.Frames(1);
        int mask = layers.Length == 0 ? PhysicsWorld.AllLayers : TestProject.Mask(layers.Split(','));
        Assert.Equal(expected, s.Runtime.Physics.AnyBoundsMeet(new Vector2(x0, -0.2f), new Vector2(x1, 0.2f), mask, triggers));
    }
}
