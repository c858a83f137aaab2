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
        var ball = w.Ball(new Vector2(0.01f, 10f), gravityScale: 0f);
        ball.rb!.Velocity = new Vector2(-1f, 0f);
        var ground = ball.GetComponent<GroundDetection>()!;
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
        w.Box("ObstacleWall", "Obstacle", new Vector2(-1.02f, 10f), new Vector2(1f, 1f));
        var centre = w.Box("Centre", "Obstacle", new Vector2(0f, 9f), new Vector2(0.4f, 1f));
        var edge = w.Box("Edge", "Obstacle", new Vector2(0.45f, 9f), new Vector2(0.2f, 1f));
        var ball = w.Ball(new Vector2(0f, 10.05f), gravityScale: 0f);
        w.Frame();
        var ground = ball.GetComponent<GroundDetection>()!;

        Assert.True(ground.CanMoveLeftPlatform());
        Assert.Same(centre, ground.GetBottomGameObject());

        w.Runtime.Destroy(centre);
        w.Frame();
        Assert.Same(edge, ground.GetBottomGameObject());
    }

    [Fact]
    public void A_probe_not_serving_the_ball_never_sees_ground()
    {
        using var w = new BallWorld();
        var box = w.Box("Boss", "Enemy", new Vector2(0f, 0.55f), Vector2.One);
        box.SetActive(false);
        var ground = box.AddComponent<GroundDetection>();
        ground.isEnemy = true;
        box.SetActive(true);
        w.Frame();

        Assert.False(ground.IsGrounded());
        Assert.False(ground.GroundCheckDown());
        Assert.Null(ground.GetBottomGameObject());
    }
}
