/*
 * Checks what GroundDetection reports about the ball's contacts, the space beside it and the
 * object below it. Tests place boxes around a ball from BallWorld with exact gaps, run frames so
 * that contacts exist, and then query the component. CircleGround judges contacts by their normal
 * against normalY, while GroundCheckDown and GetBottomGameObject look a short way down and need no
 * contact. SearchedGround works out the contact answer separately, for comparison with
 * CircleGround frame by frame.
 */
using System.Numerics;
using Orvel.Engine.Physics;
using Orvel.Game.player;

namespace Orvel.Game.Tests.Player;

[Collection("physics")]
public sealed class GroundDetectionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_ball_resting_on_a_flat_floor_touches_ground(float normalY)
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        var ground = ball.GetComponent<GroundDetection>()!;
        // A flat floor's normal has a Y of 1, so it must pass even the strictest threshold of 1.
        ground.normalY = normalY;
        w.Run(0.5f);

        Assert.True(ground.CircleGround());
        Assert.True(ground.IsGrounded());
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0f, true)]
    public void A_wall_alone_is_ground_only_for_a_zero_threshold(float normalY, bool expected)
    {
        using var w = new BallWorld();
        w.Box("Wall", "Map", new Vector2(-1f, 10f), new Vector2(1f, 4f));
        // The wall's face is at x -0.5 and the ball's edge at -0.49; the leftward speed set below
        // closes that gap so that a contact forms.
        var ball = w.Ball(new Vector2(0.01f, 10f), gravityScale: 0f);
        ball.rb!.Velocity = new Vector2(-1f, 0f);
        var ground = ball.GetComponent<GroundDetection>()!;
        // The wall's normal is horizontal, with a Y of 0, so it passes a threshold of 0 and fails
        // one of 0.5.
        ground.normalY = normalY;
        w.Frame();

        Assert.Equal(expected, ground.CircleGround());
        Assert.False(ground.GroundCheckDown());
        Assert.False(ground.CanMoveLeftPlatform());
        Assert.True(ground.CanMoveRightPlatform());
    }

    [Fact]
    public void Only_map_walls_block_the_sides_and_the_block_under_the_centre_wins()
    {
        using var w = new BallWorld();
        // Its face is only 0.02 from the ball's edge, yet it must not block the side because it is
        // not on "Map".
        w.Box("ObstacleWall", "Obstacle", new Vector2(-1.02f, 10f), new Vector2(1f, 1f));
        var centre = w.Box("Centre", "Obstacle", new Vector2(0f, 9f), new Vector2(0.4f, 1f));
        // The centre block covers x -0.2 to 0.2 and this one 0.35 to 0.55, so the middle probe
        // meets only the first and the right probe, at 0.5, only the second. Both tops are 0.05
        // below the ball.
        var edge = w.Box("Edge", "Obstacle", new Vector2(0.45f, 9f), new Vector2(0.2f, 1f));
        var ball = w.Ball(new Vector2(0f, 10.05f), gravityScale: 0f);
        w.Frame();
        var ground = ball.GetComponent<GroundDetection>()!;

        Assert.True(ground.CanMoveLeftPlatform());
        Assert.Same(centre, ground.GetBottomGameObject());

        // With the middle probe left empty, the answer has to come from the right one.
        w.Runtime.Destroy(centre);
        w.Frame();
        Assert.Same(edge, ground.GetBottomGameObject());
    }

    [Fact]
    public void A_probe_not_serving_the_ball_never_sees_ground()
    {
        using var w = new BallWorld();
        var box = w.Box("Boss", "Enemy", new Vector2(0f, 0.55f), Vector2.One);
        // Inactive until the flag is set, so that the component starts up already marked as an
        // enemy's.
        box.SetActive(false);
        var ground = box.AddComponent<GroundDetection>();
        ground.isEnemy = true;
        box.SetActive(true);
        w.Frame();

        Assert.False(ground.IsGrounded());
        Assert.False(ground.GroundCheckDown());
        Assert.Null(ground.GetBottomGameObject());
    }

    public enum Where
    {
        OnFloor,
        OnLedgeEdge,
        AgainstWall,
        OnMovingPlatform,
        InTheAir,
    }

    [Theory]
    [InlineData(Where.OnFloor)]
    [InlineData(Where.OnLedgeEdge)]
    [InlineData(Where.AgainstWall)]
    [InlineData(Where.OnMovingPlatform)]
    [InlineData(Where.InTheAir)]
    public void The_ball_reads_its_own_contacts_as_a_search_of_the_world_would_find_them(Where where)
    {
        using var w = new BallWorld();
        Rigidbody? platform = null;
        var start = new Vector2(0f, 0.5f);
        switch (where)
        {
            case Where.OnLedgeEdge:
                w.Runtime.Destroy(w.Floor);
                w.Box("Ledge", "Map", new Vector2(-10f, -0.5f), new Vector2(20f, 1f));
                // The ledge ends at x 0, so the ball's centre is already past the corner and it
                // tips off, passing through slanted normals on the way.
                start = new Vector2(0.2f, 0.5f);
                break;
            case Where.AgainstWall:
                w.Box("Wall", "Map", new Vector2(-1f, 2f), new Vector2(1f, 4f));
                break;
            case Where.OnMovingPlatform:
                var go = w.Box("Platform", "Map", new Vector2(0f, 3f), new Vector2(4f, 0.4f));
                platform = go.AddComponent<Rigidbody>();
                platform.BodyType = RigidbodyType.Kinematic;
                // The platform's top is at y 3.2, so this is the ball's resting height on it.
                start = new Vector2(0f, 3.7f);
                break;
            case Where.InTheAir:
                start = new Vector2(0f, 4f);
                break;
        }

        var ball = w.Ball(start);
        var ground = ball.GetComponent<GroundDetection>()!;
        for (int i = 0; i < 40; i++)
        {
            if (platform is not null)
            {
                platform.MovePosition(platform.Position + new Vector2(0.02f, 0.01f));
            }

            if (where == Where.AgainstWall)
            {
                // Renewed before each frame to keep the ball pressed against the wall.
                ball.isMoveLeft = true;
            }

            w.Frame();
            // Compared on all 40 frames, so that landing, sliding and leaving the ground are
            // covered as well as rest.
            Assert.Equal(SearchedGround(w, ball, ground.normalY), ground.CircleGround());
        }
    }

    // What the probe answered when it searched the world for the ball's collider.
    private static bool SearchedGround(BallWorld w, Orvel.Game.player.Player ball, float normalY)
    {
        int player = 1 << w.Runtime.Layers.NameToLayer("Player");
        // The circle is 1.3 times the ball's radius, 0.65, and the mask admits only the "Player"
        // layer, so in these worlds it can find only the ball's own collider.
        var own = w.Runtime.Physics.OverlapCircle(ball.Transform.Position, 0.5f * 1.3f, player);
        if (own is null)
        {
            return false;
        }

        // At most two contacts are read. Unfilled slots keep a zero normal, which fails the
        // threshold of 0.5 used by the caller but would pass one of 0.
        var contacts = new ContactPoint[2];
        own.GetContacts(contacts);
        return Array.Exists(contacts, c => c.Normal.Y >= normalY && c.Normal.Y <= 1f);
    }

    [Fact]
    public void A_ball_whose_collider_is_off_or_a_trigger_finds_no_ground_in_its_contacts()
    {
        using var w = new BallWorld();
        var ball = w.Ball();
        var ground = ball.GetComponent<GroundDetection>()!;
        var circle = ball.GetComponent<CircleCollider>()!;
        w.Run(0.3f);
        Assert.True(ground.CircleGround());

        // No frame follows, so switching the collider off has to change the answer at once; the
        // trigger case below gets a frame first.
        circle.Enabled = false;
        Assert.False(ground.CircleGround());

        circle.Enabled = true;
        circle.IsTrigger = true;
        w.Frame();
        Assert.False(ground.CircleGround());
    }

    // Block centres against a ball resting at (0, 0.5) on the floor, whose bottom probes start at
    // y 0 under x -0.5, 0 and 0.5 and reach 0.1 down.
    [Theory]
    [InlineData(0f, -0.55f, true)] // sunk under the centre, its top within reach
    [InlineData(0.95f, -0.53f, true)] // in a trench under the right edge
    [InlineData(-0.95f, -0.53f, true)] // in a trench under the left edge
    [InlineData(1.03f, -0.53f, false)] // just past the right edge's probe
    [InlineData(0f, -0.65f, false)] // deeper than the probes reach
    [InlineData(0f, -1.2f, false)] // well below
    [InlineData(3f, 0.5f, false)] // on the floor, away from the ball
    public void The_shortcut_for_nothing_to_push_only_fires_when_the_probes_find_nothing(float x, float y, bool found)
    {
        using var w = new BallWorld();
        w.Runtime.Destroy(w.Floor);
        // Replaces the usual floor with one whose top is at y -4.5, leaving the obstacle as the
        // only thing near the probes.
        w.Box("Floor", "Map", new Vector2(0f, -5f), new Vector2(60f, 1f));
        w.Box("Obstacle", "Obstacle", new Vector2(x, y), Vector2.One);
        var ball = w.Ball(new Vector2(0f, 0.5f), gravityScale: 0f);
        w.Frame();
        var ground = ball.GetComponent<GroundDetection>()!;

        Assert.Equal(found, ground.GetBottomGameObject() is not null);
        // The shortcut may say true when the probes find nothing, but it must never say false when
        // they find something.
        Assert.True(ground.MayHaveObstacleBelow() || !found);
        // For obstacles this far away the shortcut has to answer false; without this check, one
        // that always said true would pass.
        if (y < -1f || x > 2f)
        {
            Assert.False(ground.MayHaveObstacleBelow());
        }
    }
}
